using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// Lets every screen be played without a mouse: the arrow keys (or W A S D, a pad's d-pad or left
/// stick) move a glowing focus ring between the buttons nearest in that direction, Tab walks them in
/// reading order, Enter (or the pad's bottom button) presses the focused one, and Esc (Backspace, the
/// pad's right or back button) goes back. The pointer moves the focus too, so the button under the
/// mouse lights the same way. Only the buttons of the topmost open <see cref="NavigationLayer"/>
/// count; with none open, the screen's own buttons do, unless <see cref="NavigateBase"/> is off (a
/// fight, whose keys steer the fighters).
/// </summary>
public sealed class MenuNavigator : Behaviour
{
    public bool NavigateBase = true;
    /// <summary>Runs on Esc when no panel is open (the main menu asks whether to quit).</summary>
    public Action? BaseBack;
    /// <summary>Focused first on the bare screen.</summary>
    public Button? BaseDefault;

    public static readonly Color RingColor = Color.Hex(0xFFD84D);

    [NotCopied] private Button? _focused;
    [NotCopied] private NavigationLayer? _layer;
    [NotCopied] private bool _layerChosen;
    [NotCopied] private SceneObject? _ring;
    [NotCopied] private Image? _ringImage;
    [NotCopied] private Vector3 _focusedScale = Vector3.One;
    [NotCopied] private readonly List<Button> _candidates = new(capacity: 64);
    [NotCopied] private readonly List<Button> _buttons = new(capacity: 64);
    [NotCopied] private Vector2 _lastMouse = new(float.NaN);
    [NotCopied] private readonly bool[] _stickHeld = new bool[2];
    [NotCopied] private Button? _pendingPress;
    [NotCopied] private double _layerOpenedAt;

    public Button? Focused => _focused;

    protected override void OnFrame()
    {
        // A full-screen ad on the desktop takes the keys while it shows: Enter closes it there, and a
        // pad's A or B here. Nothing under it is moved or pressed.
        if (Engine.Services.DesktopAds is { CoversScreen: true } ads)
        {
            _pendingPress = null;
            if (PadPressed(GamepadButton.South) || PadPressed(GamepadButton.East) || PadPressed(GamepadButton.Back)) ads.CloseFullScreen();
            return;
        }
        // In a window a press by Enter lands a frame later: a full-screen ad that the press opens must
        // not take the same Enter as its close (the ad overlay reads the keys after the game's frame).
        if (_pendingPress is { } pending)
        {
            _pendingPress = null;
            if (!pending.IsDestroyed && pending.IsActiveAndEnabled && pending.Interactable) pending.Press();
        }
        var layer = TopLayer();
        bool changed = layer != _layer || !_layerChosen;
        if (changed)
        {
            // A new panel opened (or closed): the focus starts again on its default button. The key that
            // opened it is not read again here (Esc that paused a fight must not also resume it).
            _layer = layer;
            _layerChosen = true;
            _layerOpenedAt = Time.RealTimeSinceStart;
            SetFocus(null);
        }
        bool active = layer is not null || NavigateBase;
        if (!active)
        {
            // A fight with no panel open: its keys steer the fighters, and nothing here needs looking at.
            UpdateRing();
            return;
        }
        Collect(layer);
        if (_focused is not null && !_candidates.Contains(_focused)) SetFocus(null);

        FollowPointer();
        if (!changed) ReadKeys(layer);
        UpdateRing();
    }

    protected override void OnDisabled() => SetFocus(null);

    /// <summary>The open panel shown last, or null when none is open.</summary>
    private NavigationLayer? TopLayer()
    {
        NavigationLayer? top = null;
        foreach (var l in NavigationLayer.Open)
            if (!l.IsDestroyed && l.Engine == Engine && l.IsActiveAndEnabled && (top is null || l.OpenedAt > top.OpenedAt)) top = l;
        return top;
    }

    private void Collect(NavigationLayer? layer)
    {
        _candidates.Clear();
        var root = layer?.SceneObject ?? SceneObject;
        // Looked at every frame a panel is open: the list is kept, not made again.
        root.GetComponentsInChildren(_buttons);
        foreach (var b in _buttons)
        {
            if (!b.Interactable || !b.IsActiveAndEnabled) continue;
            if (layer is null && InsideAnyLayer(b)) continue;
            if (b.GetComponent<Image>() is { } img && !img.RaycastTarget) continue;
            _candidates.Add(b);
        }
    }

    private static bool InsideAnyLayer(Button b)
    {
        for (var t = b.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<NavigationLayer>() is not null) return true;
        return false;
    }

    private void FollowPointer()
    {
        if (!Engine.Input.TryGetMouse(out var mouse)) return;
        bool moved = mouse.Position != _lastMouse;
        _lastMouse = mouse.Position;
        if (!moved && !mouse.WasPressed) return;
        var hit = Engine.Ui.Raycast(mouse.Position);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<Button>();
            if (b is null) continue;
            if (_candidates.Contains(b)) SetFocus(b);
            return;
        }
    }

    private void ReadKeys(NavigationLayer? layer)
    {
        var input = Engine.Input;
        Vector2 move = Vector2.Zero;
        if (input.WasKeyPressed(Key.Up) || input.WasKeyPressed(Key.W)) move = Vector2.UnitY;
        else if (input.WasKeyPressed(Key.Down) || input.WasKeyPressed(Key.S)) move = -Vector2.UnitY;
        else if (input.WasKeyPressed(Key.Left) || input.WasKeyPressed(Key.A)) move = -Vector2.UnitX;
        else if (input.WasKeyPressed(Key.Right) || input.WasKeyPressed(Key.D)) move = Vector2.UnitX;
        bool enter = input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.KeypadEnter);
        bool press = enter;
        bool back = input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.Backspace);
        bool tab = input.WasKeyPressed(Key.Tab);
        bool reverse = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
        for (int pad = 0; pad < 2; pad++)
        {
            var g = input.Gamepad(pad);
            if (!g.Connected) continue;
            if (g.WasButtonPressed(GamepadButton.DPadUp)) move = Vector2.UnitY;
            if (g.WasButtonPressed(GamepadButton.DPadDown)) move = -Vector2.UnitY;
            if (g.WasButtonPressed(GamepadButton.DPadLeft)) move = -Vector2.UnitX;
            if (g.WasButtonPressed(GamepadButton.DPadRight)) move = Vector2.UnitX;
            // The stick moves one step per push: it must come back to the centre before the next.
            var s = g.LeftStick;
            if (s.Length() > 0.6f)
            {
                if (!_stickHeld[pad]) move = MathF.Abs(s.X) > MathF.Abs(s.Y) ? new Vector2(MathF.Sign(s.X), 0f) : new Vector2(0f, MathF.Sign(s.Y));
                _stickHeld[pad] = true;
            }
            else if (s.Length() < 0.3f) _stickHeld[pad] = false;
            press |= g.WasButtonPressed(GamepadButton.South);
            back |= g.WasButtonPressed(GamepadButton.East) || g.WasButtonPressed(GamepadButton.Back);
        }

        if (layer is not null && !layer.SteeringKeysMoveFocus) move = Vector2.Zero;
        if (layer is not null && Time.RealTimeSinceStart - _layerOpenedAt < layer.MoveGuardSeconds)
        {
            move = Vector2.Zero;
            tab = false;
        }
        if (back)
        {
            if (layer is not null) layer.Back?.Press();
            else BaseBack?.Invoke();
            return;
        }
        if (_candidates.Count == 0) return;
        if (_focused is null && (move != Vector2.Zero || tab || press))
        {
            // The first arrow only shows where the focus is; Enter presses the panel's default button.
            SetFocus(DefaultFor(layer));
            if (press) Press(_focused, enter);
            return;
        }
        if (press) { Press(_focused, enter); return; }
        if (tab) { SetFocus(Step(reverse ? -1 : 1)); return; }
        if (move != Vector2.Zero) SetFocus(Nearest(move) ?? _focused);
    }

    private void Press(Button? b, bool byEnter)
    {
        if (b is null) return;
        // Only a window draws the desktop ads (and reads Enter for their close).
        if (byEnter && Engine.Renderer is not null) _pendingPress = b;
        else b.Press();
    }

    private bool PadPressed(GamepadButton button)
    {
        for (int pad = 0; pad < 2; pad++)
            if (Engine.Input.Gamepad(pad) is { Connected: true } g && g.WasButtonPressed(button)) return true;
        return false;
    }

    private Button DefaultFor(NavigationLayer? layer)
    {
        var wanted = layer is not null ? layer.Default : BaseDefault;
        if (wanted is not null && _candidates.Contains(wanted)) return wanted;
        Button best = _candidates[0];
        foreach (var b in _candidates) if (ReadingOrder(b, best) < 0) best = b;
        return best;
    }

    /// <summary>Top to bottom, then left to right; buttons within a few pixels of one height share a row.</summary>
    private static int ReadingOrder(Button a, Button b)
    {
        var pa = Centre(a);
        var pb = Centre(b);
        if (MathF.Abs(pa.Y - pb.Y) > 12f) return pa.Y > pb.Y ? -1 : 1;
        return pa.X.CompareTo(pb.X);
    }

    private Button Step(int direction)
    {
        var sorted = new List<Button>(_candidates);
        sorted.Sort(ReadingOrder);
        int i = _focused is null ? -1 : sorted.IndexOf(_focused);
        int next = ((i + direction) % sorted.Count + sorted.Count) % sorted.Count;
        return sorted[next];
    }

    /// <summary>
    /// The button lying closest in <paramref name="dir"/>, sideways distance counting double. A button
    /// whose extent lies across the path (it overlaps the focused one sideways) comes before any that lies
    /// off it, so a wide control straight above or below, such as a panel's setting under a grid, is
    /// reached from every button it spans, not only from the one under its centre.
    /// </summary>
    private Button? Nearest(Vector2 dir)
    {
        if (_focused is null) return null;
        var from = Centre(_focused);
        var fromHalf = HalfSize(_focused);
        var across = new Vector2(MathF.Abs(dir.Y), MathF.Abs(dir.X));
        Button? best = null;
        bool bestOnPath = false;
        float bestScore = float.MaxValue;
        foreach (var b in _candidates)
        {
            if (b == _focused) continue;
            var d = Centre(b) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 4f) continue;
            float side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            bool onPath = side < Vector2.Dot(fromHalf + HalfSize(b), across);
            float score = onPath ? along + 0.05f * side : along + 2f * side;
            if (bestOnPath && !onPath) continue;
            if ((onPath && !bestOnPath) || score < bestScore) { bestScore = score; best = b; bestOnPath = onPath; }
        }
        return best;
    }

    private static Vector2 HalfSize(Button b)
    {
        var r = b.SceneObject.GetComponent<RectTransform>();
        return r is null ? Vector2.Zero : r.ScreenRect.Size * 0.5f;
    }

    private static Vector2 Centre(Button b)
    {
        var r = b.SceneObject.GetComponent<RectTransform>();
        return r is null ? Vector2.Zero : r.ScreenRect.Center;
    }

    private void SetFocus(Button? b)
    {
        if (b == _focused) return;
        if (_focused is not null && !_focused.IsDestroyed) _focused.Transform.LocalScale = _focusedScale;
        _focused = b;
        if (b is null) return;
        _focusedScale = b.Transform.LocalScale;
        b.Transform.LocalScale = _focusedScale * 1.03f;
    }

    /// <summary>How much wider and taller than its button's rectangle the ring is: the buttons' pictures leave a margin for their shadow, and the ring hugs the box drawn inside it, a few pixels out, clear of the text beside.</summary>
    public const float RingPadding = -4f;

    /// <summary>The ring is a child of the focused button, drawn over it and moving with it.</summary>
    private void UpdateRing()
    {
        if (_focused is null || _focused.IsDestroyed)
        {
            _ring?.SetActive(false);
            return;
        }
        var rect = _focused.SceneObject.GetComponent<RectTransform>();
        if (rect is null) return;
        if (_ring is null || _ring.IsDestroyed)
        {
            _ring = Scene.CreateObject("FocusRing", _focused.SceneObject);
            var rr = _ring.AddComponent<RectTransform>();
            _ringImage = _ring.AddComponent<Image>();
            _ringImage.RaycastTarget = false;
        }
        if (_ring.Parent != _focused.SceneObject) _ring.Transform.SetParent(_focused.Transform, worldPositionStays: false);
        _ring.SetActive(true);
        var size = rect.Rect.Size;
        var ringRect = _ring.GetComponent<RectTransform>()!;
        ringRect.SetAnchored(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size + new Vector2(RingPadding));
        _ringImage!.Sprite = MenuArt.FocusRing((int)MathF.Round(size.X + RingPadding), (int)MathF.Round(size.Y + RingPadding));
        float pulse = 0.75f + 0.25f * MathF.Sin((float)Time.RealTimeSinceStart * 6f);
        _ringImage.Color = RingColor.WithAlpha(pulse);
    }
}
