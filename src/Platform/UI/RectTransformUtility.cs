using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>Conversions between screen points and interface rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// Converts a screen point (pixels, origin bottom-left, y up) into <paramref name="rect"/>'s local
    /// units relative to its pivot. Screen-space elements are already in screen pixels, so the camera
    /// only matters for world-space canvases, where the point is cast through it onto the element's
    /// plane. Returns false (and a zero point) when the element's plane is edge-on to the screen or
    /// its transform has no inverse (a zero scale).
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (rect is null) return false;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world)) return false;
        if (!Matrix4x4.Invert(rect.Transform.LocalToWorld, out var inverse)) return false;
        var local = Vector3.Transform(world, inverse);
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y)) return false;
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>Casts a screen point along the view axis onto the element's plane.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        worldPoint = Vector3.Zero;
        if (rect is null) return false;
        Vector3 origin = new(screenPoint, 0f);
        var canvas = rect.RootCanvas;
        if (camera is not null && canvas is not null && canvas.RenderMode == CanvasRenderMode.WorldSpace)
            origin = camera.ScreenToWorldPoint(screenPoint);
        var planePoint = rect.Transform.Position;
        var normal = rect.Transform.Forward;
        float facing = normal.Z;   // the view ray runs along z
        if (MathF.Abs(facing) < 1e-6f) return false;
        float t = Vector3.Dot(planePoint - origin, normal) / facing;
        worldPoint = origin + new Vector3(0f, 0f, t);
        return float.IsFinite(worldPoint.Z);
    }

    /// <summary>True when the screen point falls inside the element's rectangle (edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);
}
