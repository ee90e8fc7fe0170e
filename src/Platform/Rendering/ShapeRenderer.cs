using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// A vector shape in the object's local units, filled and ringed by a dark outline, in the cartoon
/// look of the game: limbs are outlined capsules, heads outlined circles. The outline keeps the same
/// thickness on screen whatever the zoom, scaled only with the window's height.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    public const float DefaultOutlineWidth = 2.5f;

    public ShapeKind Shape = ShapeKind.Circle;
    public Vector2 Size = new(0.5f, 1f);
    public CapsuleDirection Direction = CapsuleDirection.Vertical;
    public float Radius = 0.5f;
    public float CornerRadius = 0.1f;
    public Vector2[]? Points;
    /// <summary>Shifts the shape from the object's origin, in local units.</summary>
    public Vector2 Offset;

    public Color FillColor = Color.White;
    public Color OutlineColor = Color.Hex(0x1B1B28);
    /// <summary>Outline thickness in pixels of a 720-pixel-high window; 0 draws none.</summary>
    public float OutlineWidth = DefaultOutlineWidth;

    [NotCopied] internal Vector2[]? TriangulatedFor;
    [NotCopied] internal int[]? Triangles;
    [NotCopied] internal bool IsConvex;
}
