using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// A rectangle with round ends, <see cref="Size"/> overall. Its long side runs along
/// <see cref="Direction"/>; when that side is the shorter one it is a circle.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection _direction = CapsuleDirection.Vertical;

    public Vector2 Size
    {
        get => _size;
        set { if (_size == value) return; _size = value; ShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set { if (_direction == value) return; _direction = value; ShapeChanged(); }
    }

    private protected override void BuildShapes()
    {
        bool vertical = _direction == CapsuleDirection.Vertical;
        float length = vertical ? _size.Y : _size.X;
        float width = vertical ? _size.X : _size.Y;
        float r = width * 0.5f;
        float half = length * 0.5f - r;   // distance from the centre to each end circle's centre
        var o = Offset;
        if (half <= 0.0005f) { AddCircle(o, r); return; }
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        var side = vertical ? Vector2.UnitX : Vector2.UnitY;
        Span<Vector2> box = stackalloc Vector2[4];
        box[0] = o - axis * half - side * r;
        box[1] = o - axis * half + side * r;
        box[2] = o + axis * half + side * r;
        box[3] = o + axis * half - side * r;
        AddPolygon(box);
        AddCircle(o + axis * half, r);
        AddCircle(o - axis * half, r);
    }
}
