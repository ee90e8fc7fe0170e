using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>Where an element sits on one shape of window: anchor (and pivot), offset and size in reference units.</summary>
public readonly record struct Placement(Vector2 Anchor, Vector2 Pivot, Vector2 Position, Vector2 Size);

/// <summary>
/// Keeps an interface element placed on every window shape: one placement for landscape windows and
/// one for portrait ones, and a uniform scale that shrinks the element until it fits inside its parent
/// (less <see cref="Margin"/>), so a panel drawn for a wide window stays whole on a narrow one.
/// </summary>
public sealed class ScreenLayout : Behaviour
{
    public Placement Landscape;
    public Placement? Portrait;
    /// <summary>Room kept free on each side of the parent when fitting, in reference units.</summary>
    public Vector2 Margin = new(16f, 16f);
    /// <summary>Shrink to fit the parent; off for elements that may hang over an edge.</summary>
    public bool Fit = true;
    /// <summary>The largest scale allowed (elements never grow past their drawn size by default).</summary>
    public float MaxScale = 1f;
    /// <summary>The largest scale on a portrait window; null means <see cref="MaxScale"/>.</summary>
    public float? PortraitMaxScale;
    /// <summary>
    /// Windows narrower than this shape (width / height) take the portrait placement. 1 by default;
    /// more for the menu's top line, which on a 4:3 window would otherwise run under the ad banner.
    /// </summary>
    public float PortraitBelowAspect = 1f;
    /// <summary>
    /// An optional place for windows between portrait and <see cref="MiddleBelowAspect"/> (a square
    /// one), where the landscape place would run under something at the top centre (the banner).
    /// </summary>
    public Placement? Middle;
    public float MiddleBelowAspect;

    [NotCopied] private Vector2 _appliedParent = new(-1f);

    /// <summary>True when the element's parent is taller than wide.</summary>
    public bool IsPortrait { get; private set; }

    protected override void OnStart() => Apply(force: true);

    protected override void OnLateFrame() => Apply(force: false);

    public void Apply(bool force)
    {
        var rect = GetComponent<RectTransform>();
        var parent = rect?.ParentRectTransform;
        if (rect is null || parent is null) return;
        var size = parent.Rect.Size;
        if (!force && size == _appliedParent) return;
        _appliedParent = size;
        IsPortrait = size.X < size.Y * PortraitBelowAspect;
        var p = IsPortrait && Portrait is { } portrait ? portrait
            : Middle is { } middle && size.X < size.Y * MiddleBelowAspect ? middle
            : Landscape;
        rect.SetAnchored(p.Anchor, p.Pivot, p.Position, p.Size);
        float scale = IsPortrait && PortraitMaxScale is { } pm ? pm : MaxScale;
        if (Fit)
        {
            var room = size - 2f * Margin;
            if (p.Size.X > 0f) scale = MathF.Min(scale, room.X / p.Size.X);
            if (p.Size.Y > 0f) scale = MathF.Min(scale, room.Y / p.Size.Y);
            scale = MathF.Max(0.2f, scale);
        }
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}

/// <summary>
/// Frames a world area on every window shape: the camera's size is chosen so that <see cref="Area"/>
/// (width, height in world units) is always wholly visible, centred on <see cref="LandscapeCentre"/>
/// or <see cref="PortraitCentre"/>.
/// </summary>
public sealed class CameraFit : Behaviour
{
    public Vector2 Area = new(12f, 7f);
    public Vector2? PortraitArea;
    public Vector2 LandscapeCentre;
    public Vector2 PortraitCentre;

    [NotCopied] private Camera? _camera;

    protected override void OnStart() => _camera = GetComponent<Camera>();

    protected override void OnLateFrame()
    {
        _camera ??= GetComponent<Camera>();
        if (_camera is null) return;
        var screen = Engine.Screen;
        if (screen.Width <= 0 || screen.Height <= 0) return;
        float aspect = screen.Width / (float)screen.Height;
        bool portrait = aspect < 1f;
        var area = portrait && PortraitArea is { } pa ? pa : Area;
        _camera.OrthographicSize = MathF.Max(area.Y / 2f, area.X / 2f / aspect);
        var c = portrait ? PortraitCentre : LandscapeCentre;
        var pos = Transform.Position;
        Transform.Position = new Vector3(c, pos.Z);
    }
}

/// <summary>Shrinks an element on a portrait window (key cards that share a narrow screen).</summary>
public sealed class PortraitScale : Behaviour
{
    public float Scale = 0.6f;

    protected override void OnLateFrame()
    {
        var parent = GetComponent<RectTransform>()?.ParentRectTransform;
        if (parent is null) return;
        var size = parent.Rect.Size;
        float s = size.Y > size.X ? Scale : 1f;
        if (Transform.LocalScale.X != s) Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
    }
}
