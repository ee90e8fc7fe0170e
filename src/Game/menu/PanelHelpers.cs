using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// The second fighter's skin name: the selection screen only keeps the first fighter's names list,
/// so each name of the second panel shows itself when its skin is the second fighter's.
/// </summary>
public sealed class EnemyNameTag : Behaviour
{
    [NotCopied] private int _index = -1;

    protected override void OnLateFrame()
    {
        if (_index < 0)
        {
            var parent = Transform.Parent;
            if (parent is null) return;
            for (int i = 0; i < parent.ChildCount; i++) if (parent.GetChild(i) == Transform) _index = i;
        }
        var face = GetComponent<Text>();
        if (face is not null) face.Enabled = _index == SelectionManager.SelectedEnemySkin;
    }
}

/// <summary>Opens a skin panel with the keyboard focus on the skin being worn, so Enter keeps it and arrows browse from there.</summary>
public sealed class FocusChosenSkin : Behaviour
{
    public bool Player;

    protected override void OnEnabled()
    {
        var layer = GetComponent<NavigationLayer>();
        var grid = Transform.Find("Grid");
        if (layer is null || grid is null) return;
        int chosen = Player ? SelectionManager.SelectedPlayerSkin : SelectionManager.SelectedEnemySkin;
        if (chosen >= 0 && chosen < grid.ChildCount) layer.Default = grid.GetChild(chosen).SceneObject.GetComponent<Button>();
    }
}

/// <summary>The mode buttons sit in a row on a wide window and in a column on a tall one.</summary>
public sealed class ModeColumn : Behaviour
{
    [Required] public ScreenLayout Layout = null!;

    [NotCopied] private int _applied = -1;

    protected override void OnLateFrame()
    {
        int portrait = Layout.IsPortrait ? 1 : 0;
        if (portrait == _applied) return;
        _applied = portrait;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var rect = Transform.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (rect is null) continue;
            rect.AnchoredPosition = portrait == 1 ? new Vector2(0f, 110f - i * 110f) : new Vector2(-290f + i * 290f, 0f);
        }
    }
}

/// <summary>Shows its object only while none of the given panels is open (the key cards step aside for the skin panels).</summary>
public sealed class HideWhileOpen : Behaviour
{
    public SceneObject[] Panels = Array.Empty<SceneObject>();
    [Required] public SceneObject Target = null!;

    protected override void OnLateFrame()
    {
        bool open = false;
        foreach (var p in Panels) open |= p is not null && p.ActiveInHierarchy;
        if (Target.ActiveSelf == open) Target.SetActive(!open);
    }
}

/// <summary>
/// Hides each of <see cref="Targets"/> while an open panel of <see cref="Panels"/> covers any part of
/// it, so no button's edge peeks out from under a panel; it comes back when the panel closes. It
/// looks at where things are drawn, so it holds on every window shape. Only the drawing is turned
/// off (what a panel covers could not be clicked anyway); pictures hidden by anything else stay hidden.
/// </summary>
public sealed class HideUnderPanels : Behaviour
{
    public SceneObject[] Panels = Array.Empty<SceneObject>();
    public SceneObject[] Targets = Array.Empty<SceneObject>();

    [NotCopied] private List<Graphic>?[] _hidden = Array.Empty<List<Graphic>?>();

    protected override void OnLateFrame()
    {
        if (_hidden.Length != Targets.Length) _hidden = new List<Graphic>?[Targets.Length];
        for (int i = 0; i < Targets.Length; i++)
        {
            var target = Targets[i];
            if (target is null || target.IsDestroyed) continue;
            bool covered = target.ActiveInHierarchy && Covered(target);
            if (covered == (_hidden[i] is not null)) continue;
            if (covered)
            {
                var turnedOff = new List<Graphic>();
                foreach (var g in target.GetComponentsInChildren<Graphic>())
                    if (g.Enabled) { g.Enabled = false; turnedOff.Add(g); }
                _hidden[i] = turnedOff;
            }
            else
            {
                foreach (var g in _hidden[i]!) if (!g.IsDestroyed) g.Enabled = true;
                _hidden[i] = null;
            }
        }
    }

    private bool Covered(SceneObject target)
    {
        if (target.GetComponent<RectTransform>() is not { } rect) return false;
        var r = rect.ScreenRect;
        foreach (var panel in Panels)
        {
            if (panel is null || panel.IsDestroyed || !panel.ActiveInHierarchy) continue;
            if (panel.GetComponent<RectTransform>() is not { } p) continue;
            var q = p.ScreenRect;
            if (r.XMin < q.XMax && q.XMin < r.XMax && r.YMin < q.YMax && q.YMin < r.YMax) return true;
        }
        return false;
    }
}

/// <summary>A button that moves to the middle of its row while its partner is hidden (BACK without PLAY).</summary>
public sealed class CentreWhenAlone : Behaviour
{
    [Required] public SceneObject Partner = null!;
    public float PairedX;

    protected override void OnLateFrame()
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null) return;
        float x = Partner.ActiveSelf ? PairedX : 0f;
        if (rect.AnchoredPosition.X != x) rect.AnchoredPosition = new System.Numerics.Vector2(x, rect.AnchoredPosition.Y);
    }
}

/// <summary>A rectangle of one size on a wide window and another on a tall one (a tap area that follows a figure drawn smaller there).</summary>
public sealed class PortraitSize : Behaviour
{
    public Vector2 Landscape, Portrait;

    protected override void OnLateFrame()
    {
        var rect = GetComponent<RectTransform>();
        var parent = rect?.ParentRectTransform;
        if (rect is null || parent is null) return;
        var size = parent.Rect.Size;
        var wanted = size.Y > size.X ? Portrait : Landscape;
        if (rect.SizeDelta != wanted) rect.SizeDelta = wanted;
    }
}

/// <summary>
/// A panel that is taller only while one of its rows shows (the computer's level on the first
/// fighter's skin panel, for a one-player fight): without the row it closes up, leaving no gap.
/// </summary>
public sealed class TallerWithRow : Behaviour
{
    [Required] public ScreenLayout Layout = null!;
    [Required] public SceneObject Row = null!;
    /// <summary>The height the row adds, in reference units.</summary>
    public float Extra;
    public Image? Background;

    [NotCopied] private bool _tall = true;

    protected override void OnLateFrame()
    {
        bool tall = Row.ActiveSelf;
        if (tall == _tall) return;
        _tall = tall;
        float dy = tall ? Extra : -Extra;
        Layout.Landscape = Layout.Landscape with { Size = Layout.Landscape.Size + new Vector2(0f, dy) };
        if (Layout.Portrait is { } portrait) Layout.Portrait = portrait with { Size = portrait.Size + new Vector2(0f, dy) };
        if (Background is not null)
        {
            var size = Layout.Landscape.Size;
            Background.Sprite = Art.UiSprites.Panel((int)size.X + 20, (int)size.Y + 20, Art.UiSprites.Night);
        }
        Layout.Apply(force: true);
    }
}
