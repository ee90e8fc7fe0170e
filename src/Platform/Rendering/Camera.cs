using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// An orthographic camera looking down -z at the x/y plane. <see cref="OrthographicSize"/> is half the
/// visible height in world units; the width follows the screen's aspect ratio.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize = 5f;
    public Color BackgroundColor = Color.Hex(0x87CEEB);

    /// <summary>Cameras draw in ascending depth; the main camera is the enabled one with the lowest depth.</summary>
    public float Depth;

    public Vector2 ScreenSize => new(Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => 2f * OrthographicSize / Math.Max(1, Engine.Screen.Height);

    /// <summary>Screen pixels (origin bottom-left, y up) to a world point on the z = 0 plane.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var c = Transform.Position;
        var s = ScreenSize;
        float k = UnitsPerPixel;
        return new Vector3(c.X + (screen.X - s.X / 2f) * k, c.Y + (screen.Y - s.Y / 2f) * k, 0f);
    }

    /// <summary>A world point to screen pixels (origin bottom-left, y up).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var c = Transform.Position;
        var s = ScreenSize;
        float k = UnitsPerPixel;
        return new Vector2((world.X - c.X) / k + s.X / 2f, (world.Y - c.Y) / k + s.Y / 2f);
    }

    /// <summary>The enabled camera on the object named "Main Camera", else the enabled one with the lowest depth.</summary>
    public static Camera? Main(Engine engine)
    {
        var cameras = RenderRegistry.For(engine).Cameras;
        Camera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.SceneObject.Name == "Main Camera") return cam;
            if (best is null || cam.Depth < best.Depth) best = cam;
        }
        return best;
    }

    internal override void EngineEnabled() => RenderRegistry.For(Engine).Add(this);
    internal override void EngineDisabled() => RenderRegistry.For(Engine).Remove(this);
}
