using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// Lays out the canvases, keeps their draw order and routes pointers to interface elements.
/// At the start of each frame (<see cref="DispatchInput"/>), for every pointer — mouse, touches and
/// virtual fingers, any number at once — it sends:
/// <list type="bullet">
/// <item>down, on the frame the pointer goes down, to the topmost raycast-target element under it (or
/// the nearest parent with a down handler); that object is remembered as the pointer's press;</item>
/// <item>drag, on every later frame the pointer moves while held, to the nearest drag handler found
/// at press time — also once the pointer has left the element;</item>
/// <item>up, when it is lifted, to the pressed object; then click, to the pressed element's click
/// handler when the pointer is lifted over that same element (never for a virtual finger).</item>
/// </list>
/// A virtual finger presses its own target rectangle directly, whatever lies above it. Handlers run
/// on every active and enabled component of the object that implements the event; one that throws
/// is logged and switched off.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<Graphic> _drawList = new();
    private readonly List<VirtualFinger> _fingers = new();
    private readonly List<ButtonShortcut> _shortcuts = new();
    private readonly List<ButtonShortcut> _shortcutPass = new();
    private readonly Dictionary<int, PointerTrack> _tracks = new();
    private readonly List<int> _trackIds = new();
    private int _canvasCounter;
    private int _nextVirtualId = PointerIds.FirstVirtual;

    internal UiSystem(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The pointer ids held down on an element right now.</summary>
    public bool IsPointerPressed(int pointerId) => _tracks.TryGetValue(pointerId, out var t) && t.Pressed;

    // ---------------- registration ----------------

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationIndex = _canvasCounter++;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(VirtualFinger finger)
    {
        if (finger.PointerId < PointerIds.FirstVirtual) finger.PointerId = _nextVirtualId++;
        if (!_fingers.Contains(finger)) _fingers.Add(finger);
    }

    internal void Unregister(VirtualFinger finger)
    {
        _fingers.Remove(finger);
        finger.ResetFinger();   // its held press is released at the next dispatch
    }

    internal void Register(ButtonShortcut shortcut)
    {
        if (!_shortcuts.Contains(shortcut)) _shortcuts.Add(shortcut);
    }

    internal void Unregister(ButtonShortcut shortcut) => _shortcuts.Remove(shortcut);

    // ---------------- layout and drawing order ----------------

    /// <summary>Fits every screen-space canvas to the current screen size (cheap when nothing changed).</summary>
    public void UpdateLayout()
    {
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].ApplyScreenLayout();
    }

    /// <summary>
    /// Every visible graphic in drawing order: root canvases by ascending sorting order (ties in the
    /// order they were enabled), and within a canvas parents before children, siblings in order.
    /// The list is reused; read it before the next call.
    /// </summary>
    public IReadOnlyList<Graphic> GetDrawList()
    {
        UpdateLayout();
        _drawList.Clear();
        _sorted.Clear();
        foreach (var c in _canvases)
        {
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            int j = _sorted.Count;
            _sorted.Add(c);
            while (j > 0 && Before(c, _sorted[j - 1])) { _sorted[j] = _sorted[j - 1]; j--; }
            _sorted[j] = c;
        }
        foreach (var c in _sorted) Collect(c.SceneObject);
        return _drawList;

        static bool Before(Canvas a, Canvas b) =>
            a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.RegistrationIndex < b.RegistrationIndex);
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.Enabled && !g.IsDestroyed) _drawList.Add(g);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].SceneObject);
    }

    /// <summary>The topmost raycast-target graphic under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var list = GetDrawList();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var g = list[i];
            if (!g.RaycastTarget) continue;
            var canvas = g.Canvas;
            if (RectTransformUtility.RectangleContainsScreenPoint(g.RectTransform, screenPoint, canvas?.EventCamera)) return g;
        }
        return null;
    }

    /// <summary>True when a raycast-target element lies under the screen point (so a press there is the interface's).</summary>
    public bool IsOverElement(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    // ---------------- pointer routing ----------------

    internal void DispatchInput()
    {
        UpdateLayout();
        foreach (var t in _tracks.Values) t.Seen = false;

        var input = Engine.Input;
        // A full-screen ad is modal: the game hears no pointer while it shows (held ones are lifted below).
        bool modal = Engine.Services.DesktopAds?.CoversScreen == true;
        for (int i = 0; i < input.PointerCount && !modal; i++)
        {
            var p = input.GetPointer(i);
            Process(p.Id, p.Position, p.IsDown, p.WasPressed, p.WasReleased, null);
        }

        // Virtual fingers move in the physics steps (AdvanceFingers); a held one is still here between them.
        for (int i = 0; i < _fingers.Count && !modal; i++)
            if (_tracks.TryGetValue(_fingers[i].PointerId, out var held)) held.Seen = true;

        // Shortcut keys click after the pointers (not under a full-screen ad); a click may switch shortcuts off, so walk a stable copy.
        if (_shortcuts.Count > 0 && !modal)
        {
            _shortcutPass.Clear();
            _shortcutPass.AddRange(_shortcuts);
            foreach (var s in _shortcutPass) if (s.IsActiveAndEnabled) s.Poll(input);
        }

        // A pointer that vanished while held (a lost touch, a switched-off finger, a full-screen ad) is lifted
        // where it was last seen, without a click.
        _trackIds.Clear();
        foreach (var (id, t) in _tracks) if (!t.Seen) _trackIds.Add(id);
        foreach (var id in _trackIds)
        {
            var t = _tracks[id];
            if (t.Pressed)
            {
                t.Data.Delta = Vector2.Zero;
                Release(t, t.LastPosition, cancelled: true);
            }
            _tracks.Remove(id);
        }
    }

    /// <summary>
    /// Moves the keyboard and pad fingers by one physics step and sends their down, drag and up events.
    /// Run at the start of each step, so a stick played from keys gives the same value in the same step
    /// at any frame rate; a frame without a step leaves the fingers where they are.
    /// </summary>
    internal void AdvanceFingers(float step)
    {
        if (_fingers.Count == 0) return;
        if (Engine.Services.DesktopAds?.CoversScreen == true) return;
        UpdateLayout();
        var input = Engine.Input;
        for (int i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            if (f.Advance(input, step, out var position, out bool down, out bool pressed, out bool released))
                Process(f.PointerId, position, down, pressed, released, f.Target);
        }
    }

    private void Process(int id, Vector2 position, bool down, bool pressed, bool released, RectTransform? forced)
    {
        if (!_tracks.TryGetValue(id, out var t))
        {
            t = new PointerTrack();
            t.Data.PointerId = id;
            _tracks[id] = t;
        }
        t.Seen = true;
        var data = t.Data;
        data.Delta = t.HasLast ? position - t.LastPosition : Vector2.Zero;
        data.Position = position;
        t.LastPosition = position;
        t.HasLast = true;

        if (pressed)
        {
            if (t.Pressed) Release(t, position);   // a press we never saw lifted
            Press(t, position, forced);
        }
        else if (t.Pressed && data.Delta != Vector2.Zero)
        {
            Send(t.DragTarget, data, static (IDragHandler h, PointerEventData d) => h.OnDrag(d));
        }

        if (t.Pressed && (released || !down)) Release(t, position);
    }

    private void Press(PointerTrack t, Vector2 position, RectTransform? forced)
    {
        var data = t.Data;
        SceneObject? hit;
        Camera? camera;
        if (forced is not null)
        {
            hit = forced.IsDestroyed ? null : forced.SceneObject;
            camera = forced.RootCanvas?.EventCamera;
        }
        else
        {
            var g = Raycast(position);
            hit = g?.SceneObject;
            camera = g?.Canvas?.EventCamera;
        }
        data.PressPosition = position;
        data.PressEventCamera = camera;
        data.PointerCurrentRaycast = hit;
        t.Pressed = true;
        t.Forced = forced;
        t.DragTarget = FindHandler<IDragHandler>(hit);
        t.ClickTarget = FindHandler<IPointerClickHandler>(hit);
        t.PressTarget = FindHandler<IPointerDownHandler>(hit) ?? t.ClickTarget;
        data.PointerPress = t.PressTarget;
        data.PointerDrag = t.DragTarget;
        Send(t.PressTarget, data, static (IPointerDownHandler h, PointerEventData d) => h.OnPointerDown(d));
    }

    private void Release(PointerTrack t, Vector2 position, bool cancelled = false)
    {
        var data = t.Data;
        data.Position = position;
        Send(t.PressTarget, data, static (IPointerUpHandler h, PointerEventData d) => h.OnPointerUp(d));

        // A virtual finger plays a stick; it never taps, so it never clicks.
        var over = t.Forced is null ? Raycast(position)?.SceneObject : null;
        data.PointerCurrentRaycast = over;
        var clickTarget = t.ClickTarget;
        bool click = !cancelled && t.Forced is null && clickTarget is not null && FindHandler<IPointerClickHandler>(over) == clickTarget;
        t.ClickTarget = null;
        if (click) Send(clickTarget, data, static (IPointerClickHandler h, PointerEventData d) => h.OnPointerClick(d));
        t.ClearPress();
    }

    /// <summary>The object itself or its nearest parent with an active, enabled handler of <typeparamref name="T"/>.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    private static void Send<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || target.IsDestroyed) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler, data); }
            catch (Exception e) { c.Scene.Fault(c, e); }
        }
    }
}
