/*
 * Describes the rectangle by four corners in the object's local units; AddPolygon then applies
 * scale, rotation and the body's pose.
 */
using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>A rectangle of <see cref="Size"/> centred on the object (plus the offset).</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        // Setting an equal value returns early, because ShapeChanged tears down live fixtures and
        // builds them anew.
        set { if (_size == value) return; _size = value; ShapeChanged(); }
    }

    private protected override void BuildShapes()
    {
        var h = _size * 0.5f;
        var o = Offset;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = o + new Vector2(-h.X, -h.Y);
        corners[1] = o + new Vector2(h.X, -h.Y);
        corners[2] = o + new Vector2(h.X, h.Y);
        corners[3] = o + new Vector2(-h.X, h.Y);
        AddPolygon(corners);
    }
}
