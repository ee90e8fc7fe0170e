using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Match;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Ai;

/// <summary>An axis-aligned rectangle of the arena, as the computer sees it.</summary>
public struct SeenBox
{
    public Vector2 Min, Max;
    /// <summary>How the thing moves (a train, a falling rock); zero for what stands still.</summary>
    public Vector2 Velocity;
    /// <summary>Carried by a body that the arena moves (a glider, a lift, a boat): it may be gone by the time one lands.</summary>
    public bool Carried;
    /// <summary>Carried ground that has been seen to slide sideways or turn: it may leave from under one's feet.
    /// Carried ground that only rides up and down in place (a moored boat, a bar not yet turning) is footing.</summary>
    public bool Drifts;
    /// <summary>An area the arena announces (its warning signs) rather than the knock-out trigger itself.</summary>
    public bool Announced;

    public readonly bool Spans(float x) => x >= Min.X && x <= Max.X;
    public readonly bool Contains(Vector2 p, float margin) =>
        p.X >= Min.X - margin && p.X <= Max.X + margin && p.Y >= Min.Y - margin && p.Y <= Max.Y + margin;
}

/// <summary>What kind of danger a seen box is.</summary>
public enum DangerKind { Zone, Trap, Mover, Bomb }

/// <summary>
/// The arena as a player sees it: the surfaces one can stand on, the knock-out zones, the traps, the
/// things that move through the arena (trains, falling rocks), the pieces that give way and the bombs.
/// It reads these from the scene by what they are (their components and tags), not by arena, so a new
/// or changed arena is seen the same way. The list of things is gathered now and then (the arena is
/// copied in at the start); their places are read again every few steps, which is all a glance needs.
/// </summary>
public sealed class ArenaSense
{
    /// <summary>The things of the arena are gathered again this often (the arena is copied in at the
    /// start; pools show and hide what they hold, which the refresh sees).</summary>
    private const int RescanSteps = 250, RefreshSteps = 2;
    /// <summary>Bodies lighter than this that move are not obstacles but debris; heavier movers are dangers.</summary>
    private const float MoverSpeed = 2.5f;

    private readonly Engine _engine;
    private readonly int _leftLayer, _rightLayer;

    // Room for a busy arena from the start (falling blocks add movers as the fight goes on): the
    // computer looks the arena over every few seconds of a fight, which must not grow its lists.
    private const int Room = 128;
    private readonly List<Collider> _groundColliders = new(Room);
    private readonly List<bool> _groundCarried = new(Room);
    /// <summary>Per carried piece: its box at the last look and whether it has ever slid sideways or turned.</summary>
    private readonly List<SeenBox> _groundLast = new(Room);
    private readonly List<bool> _groundDrifted = new(Room);
    private readonly List<(Collider Collider, DangerKind Kind)> _dangerColliders = new(Room);
    /// <summary>Where each danger's box was at the last look, to tell how fast it goes whatever moves it.</summary>
    private readonly List<Vector2> _lastCentre = new(Room);
    private long _lastRefreshStep;
    private readonly List<TrackPeices> _crumbling = new(capacity: 64);
    private readonly List<SceneObject> _bombs = new(capacity: 16);
    private readonly List<TimeBomb> _countdowns = new(capacity: 16);
    private readonly List<HazardSignal> _signals = new(capacity: 16);

    /// <summary>Surfaces to stand on (boxes of their colliders), refreshed with the arena.</summary>
    public readonly List<SeenBox> Ground = new(Room);
    public readonly List<(SeenBox Box, DangerKind Kind)> Dangers = new(Room);
    /// <summary>Pieces that give way some time after a fighter steps on them: their boxes and whether one already does.</summary>
    public readonly List<(SeenBox Box, bool Entered)> Crumbling = new(capacity: 64);
    /// <summary>Where bombs are that will go off.</summary>
    public readonly List<Vector2> Bombs = new(capacity: 16);
    /// <summary>Countdown bombs: where each is and the seconds its face shows (0 once its blast is out).</summary>
    public readonly List<(Vector2 At, int SecondsLeft)> Countdowns = new(capacity: 16);

    private long _scannedAt = -1_000_000, _refreshedAt = -1_000_000;

    public ArenaSense(Engine engine, int leftLayer, int rightLayer)
    {
        _engine = engine;
        _leftLayer = leftLayer;
        _rightLayer = rightLayer;
    }

    /// <summary>The arena has begun to close in: spikes rise from below and drain whoever they reach.</summary>
    public bool ClosingIn { get; private set; }

    /// <summary>The lowest a surface can be and still count as ground (the knock-out zone lies beneath).</summary>
    public float Abyss { get; private set; } = -8f;

    /// <summary>Brings what is seen up to date for this step.</summary>
    private readonly List<Collider> _scanColliders = new(capacity: 1024);
    private readonly List<TrackPeices> _scanTracks = new(capacity: 64);
    private readonly List<TimeBomb> _scanTimeBombs = new(capacity: 16);
    private readonly List<HazardSignal> _scanSignals = new(capacity: 16);
    private readonly List<bombExplossionnew> _scanBombs = new(capacity: 16);

    public void Look(long step)
    {
        if (step - _scannedAt >= RescanSteps || step is 2 or 20)
        {
            Scan();
            _scannedAt = step;
            _refreshedAt = -1_000_000;
        }
        if (step - _refreshedAt >= RefreshSteps)
        {
            Refresh(Math.Max(1, step - _lastRefreshStep) * 0.02f);
            _lastRefreshStep = step;
            _refreshedAt = step;
        }
    }

    private void Scan()
    {
        _groundColliders.Clear();
        _groundCarried.Clear();
        _groundLast.Clear();
        _groundDrifted.Clear();
        _dangerColliders.Clear();
        _lastCentre.Clear();
        _crumbling.Clear();
        _bombs.Clear();
        _countdowns.Clear();
        _signals.Clear();
        // Looked over every few seconds: the lists are kept, not made again at each look.
        _engine.FindObjectsOfType(_scanColliders, includeInactive: true);
        foreach (var c in _scanColliders)
        {
            var o = c.SceneObject;
            if (o.Layer == _leftLayer || o.Layer == _rightLayer || o.Tag is "arme" or "membre" or "pointfaible" or "Allfaces") continue;
            // Templates of the other arenas stay hidden for the whole fight.
            if (!o.ActiveInHierarchy && o.Transform.Root.SceneObject.Name.StartsWith("Arena ", StringComparison.Ordinal)) continue;
            if (o.GetComponent<endgame>() is not null) { _dangerColliders.Add((c, DangerKind.Zone)); continue; }
            if (o.GetComponent<DestroyPlayer>() is not null || o.GetComponent<electricity>() is not null)
            {
                _dangerColliders.Add((c, DangerKind.Trap));
                continue;
            }
            if (c.IsTrigger) continue;
            var body = c.AttachedRigidbody;
            bool heavyMover = body is not null && body.BodyType == BodyType.Dynamic && body.Mass >= 20f
                || o.GetComponent<MovibleObject>() is not null && o.Tag != "sol" || o.GetComponent<chutebloc>() is not null;
            if (heavyMover) { _dangerColliders.Add((c, DangerKind.Mover)); continue; }
            if (o.Tag is "sol" or "rebond" or "mur" && (body is null || body.BodyType != BodyType.Dynamic || body.Mass >= 5f))
            {
                _groundColliders.Add(c);
                _groundCarried.Add(body is not null && (body.BodyType == BodyType.Dynamic || IsCarried(o)));
                _groundLast.Add(new SeenBox { Min = new Vector2(float.NaN) });
                // Only what floats (a body the water holds up) is trusted to stay: pieces the arena drives may turn or leave at any time.
                _groundDrifted.Add(false);
            }
        }
        _engine.FindObjectsOfType(_scanTracks, includeInactive: true);
        foreach (var t in _scanTracks) if (t.SceneObject.ActiveInHierarchy) _crumbling.Add(t);
        _engine.FindObjectsOfType(_scanTimeBombs, includeInactive: true);
        foreach (var b in _scanTimeBombs) if (b.SceneObject.ActiveInHierarchy) _countdowns.Add(b);
        _engine.FindObjectsOfType(_scanSignals, includeInactive: true);
        foreach (var h in _scanSignals)
            if (h.SceneObject.ActiveInHierarchy || !h.SceneObject.Transform.Root.SceneObject.Name.StartsWith("Arena ", StringComparison.Ordinal)) _signals.Add(h);
        _engine.FindObjectsOfType(_scanBombs, includeInactive: true);
        foreach (var b in _scanBombs) if (b.SceneObject.ActiveInHierarchy) _bombs.Add(b.SceneObject);
        _scanColliders.Clear();
        _scanTracks.Clear();
        _scanTimeBombs.Clear();
        _scanSignals.Clear();
        _scanBombs.Clear();

        float lowest = float.MaxValue;
        foreach (var (c, kind) in _dangerColliders)
            if (kind == DangerKind.Zone && c.SceneObject.Name == "KnockOut") lowest = MathF.Min(lowest, BoxOf(c).Max.Y);
        Abyss = lowest == float.MaxValue ? -8f : lowest;
    }

    private void Refresh(float seconds)
    {
        while (_lastCentre.Count < _dangerColliders.Count) _lastCentre.Add(new Vector2(float.NaN));
        Ground.Clear();
        Dangers.Clear();
        Crumbling.Clear();
        Bombs.Clear();
        Countdowns.Clear();
        for (int i = 0; i < _groundColliders.Count; i++)
        {
            var c = _groundColliders[i];
            if (!c.IsActiveAndEnabled) continue;
            var box = BoxOf(c);
            // A moving platform (a glider, a lift, a boat, a turning bar) is ground to stand on but no place to jump to.
            if (_groundCarried[i])
            {
                box.Velocity = c.AttachedRigidbody?.Velocity ?? Vector2.Zero;
                box.Carried = true;
                // Seen to slide sideways or to turn (its box changes shape) once, it stays untrusted.
                var last = _groundLast[i];
                if (!float.IsNaN(last.Min.X))
                {
                    bool slid = MathF.Abs(box.Min.X - last.Min.X) > 0.01f || MathF.Abs(box.Max.X - last.Max.X) > 0.01f;
                    bool turned = MathF.Abs(box.Max.Y - box.Min.Y - (last.Max.Y - last.Min.Y)) > 0.01f;
                    if (slid || turned || MathF.Abs(box.Velocity.X) > 0.05f) _groundDrifted[i] = true;
                }
                _groundLast[i] = box;
                box.Drifts = _groundDrifted[i];
            }
            Ground.Add(box);
        }
        for (int i = 0; i < _dangerColliders.Count; i++)
        {
            var (c, kind) = _dangerColliders[i];
            if (!c.IsActiveAndEnabled) { _lastCentre[i] = new Vector2(float.NaN); continue; }
            var box = BoxOf(c);
            if (kind == DangerKind.Mover)
            {
                // Seen from how far it went since the last look (a train driven step by step reports no speed of its own).
                var centre = (box.Min + box.Max) * 0.5f;
                var last = _lastCentre[i];
                _lastCentre[i] = centre;
                box.Velocity = float.IsNaN(last.X) ? c.AttachedRigidbody?.Velocity ?? Vector2.Zero : (centre - last) / seconds;
                // A mover at rest (a train in its pause, a rock lying on the ground) is only a wall or a block.
                if (box.Velocity.LengthSquared() < MoverSpeed * MoverSpeed) { Ground.Add(box); continue; }
            }
            Dangers.Add((box, kind));
        }
        foreach (var t in _crumbling)
        {
            var c = t.GetComponent<Collider>();
            if (c is null || !c.IsActiveAndEnabled) continue;
            Crumbling.Add((BoxOf(c), t.PlayerEnter));
        }
        foreach (var b in _bombs)
            if (b.ActiveInHierarchy) Bombs.Add(b.Transform.Position.XY());
        foreach (var b in _countdowns)
            if (b.SceneObject.ActiveInHierarchy) Countdowns.Add((b.Transform.Position.XY(), b.timeToActivate));
        // What the arena announces (its warning lights, markers and alarms) or has live: that area is kept off.
        // Trains and rocks are read from how they move, the closing-in from below is met where it is.
        ClosingIn = false;
        foreach (var h in _signals)
        {
            if (!h.SceneObject.ActiveInHierarchy || !(h.Warning || h.Live)) continue;
            if (h.Kind == HazardKind.ClosingIn) ClosingIn = true;
            if (h.Kind is HazardKind.Train or HazardKind.FallingRock or HazardKind.ClosingIn) continue;
            var half = h.Size * 0.5f;
            Dangers.Add((new SeenBox { Min = h.Centre - half, Max = h.Centre + half, Announced = true }, h.Kind == HazardKind.Electric ? DangerKind.Trap : DangerKind.Zone));
        }
    }

    /// <summary>Whether the arena moves this piece about (it glides, shuttles, floats or turns).</summary>
    private static bool IsCarried(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var x = t.SceneObject;
            if (x.GetComponent<MovingObjects>() is not null || x.GetComponent<MovibleObject>() is not null || x.GetComponent<BoatController>() is not null
                || x.GetComponent<roundGo>() is not null || x.GetComponent<Rotate>() is not null)
                return true;
        }
        return false;
    }

    /// <summary>Whether a fighter standing at <paramref name="x"/> on a surface at <paramref name="floor"/> is in the way of a mover within <paramref name="seconds"/>.</summary>
    public bool InMoversPath(float x, float floor, float seconds) => TimeToMover(x, floor, seconds) <= seconds;

    /// <summary>How soon a mover reaches a fighter standing at <paramref name="x"/> on <paramref name="floor"/>; infinity when none does within <paramref name="seconds"/>.</summary>
    public float TimeToMover(float x, float floor, float seconds)
    {
        float soonest = float.PositiveInfinity;
        foreach (var (box, kind) in Dangers)
        {
            if (kind != DangerKind.Mover) continue;
            for (float t = 0f; t <= seconds && t < soonest; t += 0.1f)
            {
                var shift = box.Velocity * t;
                if (x + 0.7f < box.Min.X + shift.X || x - 0.7f > box.Max.X + shift.X) continue;
                if (floor + 3f < box.Min.Y + shift.Y || floor > box.Max.Y + shift.Y) continue;
                soonest = t;
            }
        }
        return soonest;
    }

    /// <summary>
    /// The nearest place to stand out of every mover's way: a surface within reach (sideways and a hop
    /// up) whose standing room the movers do not sweep in the time given. False when there is none.
    /// </summary>
    public bool Cover(Vector2 feet, float seconds, out Vector2 spot)
    {
        spot = default;
        float best = float.MaxValue;
        foreach (var g in Ground)
        {
            if (g.Carried || g.Max.Y > feet.Y + 4.5f || g.Max.Y < feet.Y - 3f || g.Max.X - g.Min.X < 1.2f) continue;
            for (float x = g.Min.X + 1f; x <= g.Max.X - 1f; x += 0.5f)
            {
                float cost = MathF.Abs(x - feet.X) + MathF.Max(0f, g.Max.Y - feet.Y) * 1.5f;
                if (cost >= best || MathF.Abs(x - feet.X) > 10f) continue;
                // Standing room: nothing solid just above the spot.
                if (SupportUnder(x, g.Max.Y + 2.5f, climb: 0f) is { } over && over > g.Max.Y + 0.1f) continue;
                if (InMoversPath(x, g.Max.Y, seconds) || !SafeFooting(x, g.Max.Y + 0.3f, avoidCrumbling: true)) continue;
                best = cost;
                spot = new Vector2(x, g.Max.Y);
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>The box a collider covers in the world (a turned box by its corners).</summary>
    public static SeenBox BoxOf(Collider c)
    {
        var t = c.Transform;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        switch (c)
        {
            case BoxCollider box:
            {
                var h = box.Size * 0.5f;
                for (int i = 0; i < 4; i++)
                {
                    var local = box.Offset + new Vector2(i % 2 == 0 ? -h.X : h.X, i < 2 ? -h.Y : h.Y);
                    var w = t.TransformPoint(new Vector3(local, 0f)).XY();
                    min = Vector2.Min(min, w);
                    max = Vector2.Max(max, w);
                }
                break;
            }
            case CircleCollider circle:
            {
                var centre = t.TransformPoint(new Vector3(circle.Offset, 0f)).XY();
                var s = t.LossyScale;
                float r = circle.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
                min = centre - new Vector2(r);
                max = centre + new Vector2(r);
                break;
            }
            default:
            {
                var p = t.Position.XY();
                min = p - new Vector2(0.5f);
                max = p + new Vector2(0.5f);
                break;
            }
        }
        return new SeenBox { Min = min, Max = max };
    }

    /// <summary>
    /// The top of the highest surface under <paramref name="x"/> no higher than <paramref name="fromY"/>
    /// (plus a step's height), or null where there is none above the abyss: a gap.
    /// </summary>
    public float? SupportUnder(float x, float fromY, float climb = 0.6f, bool still = false) => SupportUnder(x, fromY, out _, climb, still);

    /// <summary>As above; <paramref name="afloat"/> tells whether that surface rides on something (a boat on the water).</summary>
    public float? SupportUnder(float x, float fromY, out bool afloat, float climb = 0.6f, bool still = false)
    {
        float? best = null;
        afloat = false;
        foreach (var g in Ground)
        {
            if (!g.Spans(x) || g.Max.Y > fromY + climb || g.Max.Y < Abyss + 0.5f) continue;
            if (still && g.Drifts) continue;
            if (best is null || g.Max.Y > best) { best = g.Max.Y; afloat = g.Carried && !g.Drifts; }
        }
        return best;
    }

    /// <summary>The deepest a fighter jumps down onto ground below (from a ledge to the floor).</summary>
    public const float MaxDrop = 7f;

    /// <summary>The highest step a fighter climbs with a hop.</summary>
    public const float StepUp = 2.2f;

    /// <summary>How far from its feet a fighter's arms and weapon may touch a trap.</summary>
    public const float TrapReach = 1.4f;

    /// <summary>Whether a danger (a zone, a trap) lies between a surface at <paramref name="floorY"/> and <paramref name="fromY"/> under <paramref name="x"/>.</summary>
    public bool DangerUnder(float x, float fromY, float floorY, float margin = 0.4f, bool afloat = false)
    {
        foreach (var (box, kind) in Dangers)
        {
            if (kind == DangerKind.Mover) continue;
            // A boat rides on the water the arena marks as deadly: its deck is above the danger, not in it.
            if (afloat && kind == DangerKind.Zone && box.Announced && floorY >= box.Max.Y - 0.6f) continue;
            // A trap catches whatever part touches it: the arms and the weapon reach well past the feet.
            float m = kind == DangerKind.Trap ? margin + TrapReach : margin;
            if (x < box.Min.X - m || x > box.Max.X + m) continue;
            if (box.Max.Y >= floorY - 0.3f && box.Min.Y <= fromY + 1f) return true;
        }
        return false;
    }

    /// <summary>
    /// Whether something moving (a train, a falling rock) will pass near <paramref name="at"/> within
    /// <paramref name="seconds"/>; <paramref name="away"/> is the side to step to.
    /// </summary>
    public bool MoverComing(Vector2 at, float seconds, out float away)
    {
        away = 0f;
        foreach (var (box, kind) in Dangers)
        {
            if (kind != DangerKind.Mover) continue;
            for (float t = 0f; t <= seconds; t += 0.25f)
            {
                var shift = box.Velocity * t;
                var b = new SeenBox { Min = box.Min + shift, Max = box.Max + shift };
                if (!b.Contains(at, 1.2f)) continue;
                // Step out of its way: a rock falling is dodged sideways, a train by going the way it goes
                // is no escape, so away from where it comes.
                away = MathF.Abs(box.Velocity.X) > MathF.Abs(box.Velocity.Y)
                    ? -MathF.Sign(box.Velocity.X)
                    : MathF.Sign(at.X - (box.Min.X + box.Max.X) / 2f);
                if (away == 0f) away = 1f;
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the ground at <paramref name="x"/> (near <paramref name="y"/>) gives way once entered.</summary>
    public bool Crumbles(float x, float y)
    {
        foreach (var (box, _) in Crumbling)
            if (box.Spans(x) && box.Max.Y <= y + 0.6f && box.Max.Y >= y - 2f) return true;
        return false;
    }

    /// <summary>Whether there is firm, safe ground at <paramref name="x"/> for a fighter whose feet are near <paramref name="feetY"/>.</summary>
    public bool SafeFooting(float x, float feetY, bool avoidCrumbling, bool still = false)
    {
        // A step up is no drop: a fighter climbs it with a hop.
        var support = SupportUnder(x, feetY, out bool afloat, climb: StepUp, still: still);
        if (support is not { } top || feetY - top > MaxDrop) return false;
        if (DangerUnder(x, feetY, top, afloat: afloat)) return false;
        if (avoidCrumbling && Crumbles(x, top)) return false;
        return true;
    }
}
