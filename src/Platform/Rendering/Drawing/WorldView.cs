using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>A camera frozen for one frame: maps world points to window pixels.</summary>
public readonly struct WorldView
{
    public readonly Vector2 Center;
    /// <summary>Window pixels per world unit.</summary>
    public readonly float PixelsPerUnit;
    public readonly float Width, Height;

    public WorldView(Vector2 center, float orthographicSize, float width, float height)
    {
        Center = center;
        Width = width;
        Height = height;
        PixelsPerUnit = height / (2f * MathF.Max(1e-4f, orthographicSize));
    }

    public static WorldView Of(Camera? camera, float width, float height) =>
        camera is null
            ? new WorldView(Vector2.Zero, 5f, width, height)
            : new WorldView(camera.Transform.Position.XY(), camera.OrthographicSize, width, height);

    public Vector2 ToWindow(Vector2 world)
    {
        var screen = new Vector2((world.X - Center.X) * PixelsPerUnit + Width / 2f, (world.Y - Center.Y) * PixelsPerUnit + Height / 2f);
        return ScreenSpace.ToWindow(screen, Height);
    }

    /// <summary>Half the visible size in world units.</summary>
    public Vector2 HalfExtents => new(Width / 2f / PixelsPerUnit, Height / 2f / PixelsPerUnit);
}
