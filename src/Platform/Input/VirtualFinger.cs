using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// Plays a finger on an on-screen stick from the keyboard or a gamepad, so every stick gesture —
/// push, hold, release — works without touching the screen. While a direction is held the finger
/// is down on <see cref="Target"/>: it presses the rectangle's centre, travels towards centre +
/// direction × <see cref="Reach"/> over <see cref="TravelTime"/> (so the knob visibly moves), follows
/// direction changes, and is lifted where it is the moment the direction is let go. The events are
/// the ordinary down / drag / up of a pointer with an id of its own, sent to the target whatever
/// lies above it. The centre is taken at the press, like a real thumb that stays put while a
/// floating stick slides under it.
/// <para>Keys take precedence over the gamepad; the pad's left stick gives partial pushes.</para>
/// </summary>
public sealed class VirtualFinger : Component
{
    public RectTransform? Target;
    public bool UseKeys = true;
    public Key UpKey = Key.W;
    public Key DownKey = Key.S;
    public Key LeftKey = Key.A;
    public Key RightKey = Key.D;
    /// <summary>Gamepad 0..3 whose left stick drives the finger; −1 for none.</summary>
    public int GamepadIndex = -1;
    /// <summary>Stick travel ignored around the rest position.</summary>
    public float DeadZone = 0.25f;
    /// <summary>
    /// How far the finger goes from the centre, in screen pixels. 0 picks just under one eighth of the
    /// target's smaller side: a quarter of the way from the centre to the edge is where a stick reads a
    /// full push, and staying a hair inside it keeps a floating stick from taking the finger for one
    /// that ran past its edge (which would slide the stick a little on every push).
    /// </summary>
    public float Reach;
    /// <summary>Seconds of game time the finger takes from the centre to full reach; it moves once per physics step.</summary>
    public float TravelTime = 0.08f;

    [NotCopied] internal int PointerId;
    [NotCopied] private bool _down;
    [NotCopied] private Vector2 _origin;
    [NotCopied] private Vector2 _position;

    /// <summary>True while the finger is down on its target.</summary>
    public bool IsDown => _down;

    /// <summary>The finger's screen position while it is down.</summary>
    public Vector2 Position => _position;

    public int Id => PointerId;

    /// <summary>Player one's keys: W, A, S, D.</summary>
    public void UseWasd() => (UpKey, DownKey, LeftKey, RightKey) = (Key.W, Key.S, Key.A, Key.D);

    /// <summary>Player two's keys: the arrow keys.</summary>
    public void UseArrowKeys() => (UpKey, DownKey, LeftKey, RightKey) = (Key.Up, Key.Down, Key.Left, Key.Right);

    /// <summary>The direction asked for this frame: unit length from keys, up to unit length from a stick, zero when none.</summary>
    public Vector2 ReadDirection(InputState input)
    {
        if (UseKeys)
        {
            var keys = new Vector2(
                (input.IsKeyDown(RightKey) ? 1f : 0f) - (input.IsKeyDown(LeftKey) ? 1f : 0f),
                (input.IsKeyDown(UpKey) ? 1f : 0f) - (input.IsKeyDown(DownKey) ? 1f : 0f));
            if (keys != Vector2.Zero) return keys.Normalized();
        }
        if (GamepadIndex >= 0 && GamepadIndex < InputState.MaxGamepads)
        {
            var pad = input.Gamepad(GamepadIndex);
            if (!pad.Connected) return Vector2.Zero;
            var stick = pad.LeftStick;
            float len = stick.Length();
            float dz = VectorEx.Clamp(DeadZone, 0f, 0.95f);
            if (len <= dz) return Vector2.Zero;
            float strength = MathF.Min(1f, (len - dz) / (1f - dz));
            return stick / len * strength;
        }
        return Vector2.Zero;
    }

    /// <summary>Moves the finger by one physics step of <paramref name="dt"/> seconds; false when it is up and stays up.</summary>
    internal bool Advance(InputState input, float dt, out Vector2 position, out bool down, out bool pressed, out bool released)
    {
        var target = Target;
        bool usable = target is not null && !target.IsDestroyed && target.SceneObject.ActiveInHierarchy;
        var dir = usable ? ReadDirection(input) : Vector2.Zero;
        pressed = released = false;
        if (dir != Vector2.Zero)
        {
            if (!_down)
            {
                _down = true;
                pressed = true;
                _origin = target!.ScreenRect.Center;
                _position = _origin;
            }
            else
            {
                float reach = Reach > 0f ? Reach : AutoReach(target!);
                var goal = _origin + dir * reach;
                float step = TravelTime > 0f ? reach / TravelTime * dt : float.MaxValue;
                _position = MoveTowards(_position, goal, step);
            }
            position = _position;
            down = true;
            return true;
        }
        position = _position;
        down = false;
        if (!_down) return false;
        _down = false;
        released = true;
        return true;
    }

    internal void ResetFinger() => _down = false;

    private static float AutoReach(RectTransform target)
    {
        var r = target.ScreenRect;
        return MathF.Min(r.Width, r.Height) / 8f * 0.99f;
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxStep || len < 1e-6f ? to : from + d / len * maxStep;
    }

    internal override void EngineEnabled() => Engine.Ui.Register(this);
    internal override void EngineDisabled() => Engine.Ui.Unregister(this);
}
