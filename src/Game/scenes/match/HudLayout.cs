using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Match;

/// <summary>
/// Keeps the two life bars in the top corners of the view at every window shape. The bars are laid
/// out in the view of the reference camera size (10 units tall, as wide as the window's shape makes
/// it): each sits a fixed distance from its side, and on a window too narrow for both at full size
/// (a portrait one) both shrink, towards their corners, until a small gap stays between them.
/// The small ad banner takes the top centre of every fight; a bar must never reach under it, or the
/// part of the life that goes first is hidden. A window a little narrower than 16:9 shrinks the bars
/// until they end beside the banner; a squarer or portrait one puts them under the banner instead,
/// clear of the pause button between them.
/// </summary>
public sealed class HudBars : Behaviour
{
    /// <summary>From the view's side to a bar's centre, at full size.</summary>
    public const float SideInset = 0.7f + 2.1f;
    /// <summary>From the view's top to a bar's centre, at full size.</summary>
    public const float TopInset = 0.55f;
    /// <summary>From a bar's centre to its inner end (the frame's half length).</summary>
    public const float InnerReach = 2.1f;
    /// <summary>The gap kept free between the two bars' inner ends, in view units.</summary>
    public const float MiddleGap = 0.3f;

    [Required] public Transform Left = null!;
    [Required] public Transform Right = null!;
    public float ReferenceSize = MatchHud.ReferenceSize;

    [NotCopied] private float _aspect = -1f;

    /// <summary>The bars' scale on a window of this shape (width / height).</summary>
    public static float ScaleFor(float aspect, float referenceSize = MatchHud.ReferenceSize)
    {
        float halfWidth = referenceSize * aspect;
        return Math.Clamp((halfWidth - MiddleGap / 2f) / (SideInset + InnerReach), 0.2f, 1f);
    }

    protected override void OnStart() => Apply();

    protected override void OnLateFrame() => Apply();

    private void Apply()
    {
        var screen = Engine.Screen;
        if (screen.Width <= 0 || screen.Height <= 0) return;
        float aspect = screen.Width / (float)screen.Height;
        if (aspect == _aspect) return;
        _aspect = aspect;
        var (x, y, s) = Placement(aspect, ReferenceSize);
        Place(Left, -x, y, s);
        Place(Right, x, y, s);
    }

    /// <summary>Half the small banner's width and its height, in view units at the reference size (the interface is laid out for 720 pixels of height, 72 to a unit).</summary>
    public const float BannerHalfWidth = 320f / 2f / 72f, BannerHeight = 50f / 72f;
    /// <summary>Half the pause button's width, in view units (it sits at the top centre, under the banner).</summary>
    public const float PauseHalfWidth = 32f / 72f;
    /// <summary>The room kept between a bar's inner end and the banner or the pause button.</summary>
    public const float Clearance = 0.15f;
    /// <summary>Below this scale the bars would be too small beside the banner; they go under it.</summary>
    public const float SmallestBesideBanner = 0.7f;

    /// <summary>
    /// Where the right bar's centre goes (the left one mirrors it) and the bars' scale, on a window
    /// of this shape (width / height), in the view of the reference camera size.
    /// </summary>
    public static (float x, float y, float scale) Placement(float aspect, float referenceSize = MatchHud.ReferenceSize)
    {
        float halfWidth = referenceSize * aspect;
        float reach = SideInset + InnerReach;
        float s = ScaleFor(aspect, referenceSize);
        float drop = 0f;
        float besideBanner = BannerHalfWidth + Clearance;
        if (halfWidth - reach * s < besideBanner)
        {
            float shrunk = (halfWidth - besideBanner) / reach;
            if (shrunk >= SmallestBesideBanner) s = shrunk;
            else
            {
                drop = BannerHeight;
                s = MathF.Min(s, (halfWidth - PauseHalfWidth - Clearance) / reach);
            }
        }
        // Kept in this order so a full-size bar lands on exactly its drawn place.
        float x = halfWidth - 0.7f * s - 2.1f * s;
        float y = referenceSize - drop - TopInset * s;
        return (x, y, s);
    }

    private static void Place(Transform t, float x, float y, float s)
    {
        t.LocalPosition = new Vector3(x, y, t.LocalPosition.Z);
        t.LocalScale = new Vector3(s, s, 1f);
    }
}

/// <summary>
/// Keeps a piece of corner furniture (the special button, over the second stick's corner) at its
/// place, shrinking with the sticks on a window too narrow for them at full size.
/// </summary>
public sealed class HudCorner : Behaviour
{
    /// <summary>The anchored position at full size; it shrinks towards the anchor with the piece.</summary>
    public Vector2 Offset;

    [NotCopied] private float _width = -1f;

    protected override void OnStart() => Apply();

    protected override void OnLateFrame() => Apply();

    private void Apply()
    {
        var rect = GetComponent<RectTransform>();
        var parent = rect?.ParentRectTransform;
        if (rect is null || parent is null) return;
        float width = parent.Rect.Width;
        if (width == _width) return;
        _width = width;
        float s = StickCorner.FitScale(width);
        rect.AnchoredPosition = Offset * s;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
