using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// The layout of an interface element inside its parent's rectangle, on top of the object's
/// <see cref="Transform"/>. The element's local origin is its pivot: under a screen-space canvas
/// <c>Transform.Position</c> is the pivot in screen pixels, and <see cref="Rect"/> is the rectangle in
/// local units around that pivot.
/// <para>
/// Anchors are fractions of the parent's rectangle. When both anchors are the same point the element
/// keeps its own size (<see cref="SizeDelta"/>); when they differ it stretches with the parent, and
/// <see cref="SizeDelta"/> is how much bigger than the anchored area it is. <see cref="AnchoredPosition"/>
/// is the pivot's offset from the anchor reference point (the anchors' area interpolated by the pivot).
/// </para>
/// <para>
/// The position lives in the transform: writing <c>Transform.LocalPosition</c> or <c>Position</c>
/// moves the element and its anchored position follows. Changing anchors, pivot or size keeps the
/// anchored position, as common interface toolkits do when these are set from code (so setting the
/// pivot alone moves the rectangle around a fixed pivot point); children keep their anchored
/// positions and follow the new rectangle.
/// </para>
/// An object without a parent rectangle (a canvas root) lays out against an empty rectangle at its
/// origin: its size is its size delta and its anchored position is its local position.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => ChangeLayout(value, _anchorMax, _pivot, _sizeDelta);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => ChangeLayout(_anchorMin, value, _pivot, _sizeDelta);
    }

    /// <summary>The element's origin as a fraction of its rectangle from the bottom-left corner.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => ChangeLayout(_anchorMin, _anchorMax, value, _sizeDelta);
    }

    /// <summary>The size beyond the anchored area; equals the size when both anchors are one point.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => ChangeLayout(_anchorMin, _anchorMax, _pivot, value);
    }

    /// <summary>The pivot's offset from the anchor reference point in the parent's rectangle.</summary>
    public Vector2 AnchoredPosition
    {
        get => Transform.LocalPosition.XY() - AnchorReference(ParentRectOrEmpty());
        set
        {
            var ref0 = AnchorReference(ParentRectOrEmpty());
            Transform.LocalPosition = new Vector3(ref0 + value, Transform.LocalPosition.Z);
        }
    }

    /// <summary>The bottom-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            var anchored = AnchoredPosition + offset * (Vector2.One - _pivot);
            SetLayout(_anchorMin, _anchorMax, _pivot, anchored, _sizeDelta - offset);
        }
    }

    /// <summary>The top-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            var anchored = AnchoredPosition + offset * _pivot;
            SetLayout(_anchorMin, _anchorMax, _pivot, anchored, _sizeDelta + offset);
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect Rect => RectIn(ParentRectOrEmpty());

    /// <summary>The parent's rectangle component, if the parent is an interface element (a canvas always is).</summary>
    public RectTransform? ParentRectTransform
    {
        get
        {
            var parent = Transform.Parent?.SceneObject;
            if (parent is null) return null;
            return parent.GetComponent<RectTransform>() ?? parent.GetComponent<Canvas>()?.RectTransform;
        }
    }

    /// <summary>The outermost canvas above (or on) this element; null when it is not on a canvas.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c is not null) found = c;
            }
            return found;
        }
    }

    /// <summary>Sets every layout value at once; children follow the final rectangle.</summary>
    public void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        ChangeLayout(anchorMin, anchorMax, pivot, sizeDelta);
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Both anchors at <paramref name="anchor"/>, a fixed size, placed by its pivot.</summary>
    public void SetAnchored(Vector2 anchor, Vector2 pivot, Vector2 anchoredPosition, Vector2 size) =>
        SetLayout(anchor, anchor, pivot, anchoredPosition, size);

    /// <summary>Fills the parent's rectangle, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f) =>
        SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2f * inset, -2f * inset));

    /// <summary>
    /// Corners of the rectangle in world space, in the order bottom-left, top-left, top-right,
    /// bottom-right (screen pixels under a screen-space canvas).
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4)
            throw new ArgumentException("GetWorldCorners needs an array of four corners.", nameof(corners));
        GetLocalCorners(corners);
        var m = Transform.LocalToWorld;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>Corners in local units around the pivot, in the same order as <see cref="GetWorldCorners"/>.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4)
            throw new ArgumentException("GetLocalCorners needs an array of four corners.", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>
    /// The screen pixels the element covers (the bounding box of its corners; origin bottom-left,
    /// y up). Elements of a world-space canvas are projected through the canvas's camera, or the main
    /// camera. This is what the renderer draws an element into.
    /// </summary>
    public Rect ScreenRect
    {
        get
        {
            var r = Rect;
            var m = Transform.LocalToWorld;
            var cam = ProjectionCamera();
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            for (int i = 0; i < 4; i++)
            {
                var local = new Vector3((i & 1) == 0 ? r.XMin : r.XMax, (i & 2) == 0 ? r.YMin : r.YMax, 0f);
                var p = ToScreen(Vector3.Transform(local, m), cam);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>A point in this element's local units (relative to its pivot) in screen pixels.</summary>
    public Vector2 LocalToScreenPoint(Vector2 local) =>
        ToScreen(Vector3.Transform(new Vector3(local, 0f), Transform.LocalToWorld), ProjectionCamera());

    internal Camera? ProjectionCamera()
    {
        var canvas = RootCanvas;
        if (canvas is null || canvas.RenderMode != CanvasRenderMode.WorldSpace) return null;
        return canvas.WorldCamera ?? Camera.Main(Engine);
    }

    private static Vector2 ToScreen(Vector3 world, Camera? cam) => cam is null ? world.XY() : cam.WorldToScreenPoint(world);

    // ---------------- layout maths ----------------

    internal Rect ParentRectOrEmpty() => ParentRectTransform?.Rect ?? default;

    private Vector2 SizeIn(Rect parent) => parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;

    private Rect RectIn(Rect parent)
    {
        var size = SizeIn(parent);
        return new Rect(-_pivot * size, size);
    }

    private Vector2 AnchorReference(Rect parent) =>
        parent.Min + parent.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    private void ChangeLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta)
    {
        var parent = ParentRectOrEmpty();
        var oldRect = RectIn(parent);
        var anchored = Transform.LocalPosition.XY() - AnchorReference(parent);
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        var local = Transform.LocalPosition;
        var placed = AnchorReference(parent) + anchored;
        if (placed != local.XY()) Transform.LocalPosition = new Vector3(placed, local.Z);
        var newRect = RectIn(parent);
        if (newRect != oldRect) ReanchorChildren(oldRect, newRect);
    }

    /// <summary>Keeps each child's anchored position while this rectangle changes from old to new.</summary>
    private void ReanchorChildren(Rect oldRect, Rect newRect)
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject.GetComponent<RectTransform>();
            if (child is null) continue;
            var childOld = child.RectIn(oldRect);
            var anchored = child.Transform.LocalPosition.XY() - child.AnchorReference(oldRect);
            var placed = child.AnchorReference(newRect) + anchored;
            var local = child.Transform.LocalPosition;
            if (placed != local.XY()) child.Transform.LocalPosition = new Vector3(placed, local.Z);
            var childNew = child.RectIn(newRect);
            if (childNew != childOld) child.ReanchorChildren(childOld, childNew);
        }
    }

    public override string ToString() => $"RectTransform on {SceneObject?.Path ?? "?"} {Rect}";
}
