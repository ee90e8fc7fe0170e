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

    private readonly List<Collider> _groundColliders = new();
    private readonly List<(Collider Collider, DangerKind Kind)> _dangerColliders = new();
    private readonly List<TrackPeices> _crumbling = new();
    private readonly List<SceneObject> _bombs = new();

    /// <summary>Surfaces to stand on (boxes of their colliders), refreshed with the arena.</summary>
    public readonly List<SeenBox> Ground = new();
    public readonly List<(SeenBox Box, DangerKind Kind)> Dangers = new();
    /// <summary>Pieces that give way some time after a fighter steps on them: their boxes and whether one already does.</summary>
    public readonly List<(SeenBox Box, bool Entered)> Crumbling = new();
    /// <summary>Where bombs are that will go off.</summary>
    public readonly List<Vector2> Bombs = new();

    private long _scannedAt = -1_000_000, _refreshedAt = -1_000_000;

    public ArenaSense(Engine engine, int leftLayer, int rightLayer)
    {
        _engine = engine;
        _leftLayer = leftLayer;
        _rightLayer = rightLayer;
    }

    /// <summary>The lowest a surface can be and still count as ground (the knock-out zone lies beneath).</summary>
    public float Abyss { get; private set; } = -8f;

    /// <summary>Brings what is seen up to date for this step.</summary>
    public void Look(long step)
    {
        if (step - _scannedAt >= RescanSteps || step is 2 or 20)
        {
            Scan();
            _scannedAt = step;
            _refreshedAt = -1_000_000;
        }
        if (step - _refreshedAt >= RefreshSteps) { Refresh(); _refreshedAt = step; }
    }

    private void Scan()
    {
        _groundColliders.Clear();
        _dangerColliders.Clear();
        _crumbling.Clear();
        _bombs.Clear();
        foreach (var c in _engine.FindObjectsOfType<Collider>(includeInactive: true))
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
                _groundColliders.Add(c);
        }
        foreach (var t in _engine.FindObjectsOfType<TrackPeices>(includeInactive: true)) if (t.SceneObject.ActiveInHierarchy) _crumbling.Add(t);
        foreach (var b in _engine.FindObjectsOfType<TimeBomb>(includeInactive: true)) if (b.SceneObject.ActiveInHierarchy) _bombs.Add(b.SceneObject);
        foreach (var b in _engine.FindObjectsOfType<bombExplossionnew>(includeInactive: true)) if (b.SceneObject.ActiveInHierarchy) _bombs.Add(b.SceneObject);

        float lowest = float.MaxValue;
        foreach (var (c, kind) in _dangerColliders)
            if (kind == DangerKind.Zone && c.SceneObject.Name == "KnockOut") lowest = MathF.Min(lowest, BoxOf(c).Max.Y);
        Abyss = lowest == float.MaxValue ? -8f : lowest;
    }

    private void Refresh()
    {
        Ground.Clear();
        Dangers.Clear();
        Crumbling.Clear();
        Bombs.Clear();
        foreach (var c in _groundColliders)
            if (c.IsActiveAndEnabled) Ground.Add(BoxOf(c));
        foreach (var (c, kind) in _dangerColliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            var box = BoxOf(c);
            if (kind == DangerKind.Mover)
            {
                var body = c.AttachedRigidbody;
                box.Velocity = body?.Velocity ?? Vector2.Zero;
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
    public float? SupportUnder(float x, float fromY, float climb = 0.6f)
    {
        float? best = null;
        foreach (var g in Ground)
        {
            if (!g.Spans(x) || g.Max.Y > fromY + climb || g.Max.Y < Abyss + 0.5f) continue;
            if (best is null || g.Max.Y > best) best = g.Max.Y;
        }
        return best;
    }

    /// <summary>How far from its feet a fighter's arms and weapon may touch a trap.</summary>
    public const float TrapReach = 1.4f;

    /// <summary>Whether a danger (a zone, a trap) lies between a surface at <paramref name="floorY"/> and <paramref name="fromY"/> under <paramref name="x"/>.</summary>
    public bool DangerUnder(float x, float fromY, float floorY, float margin = 0.4f)
    {
        foreach (var (box, kind) in Dangers)
        {
            if (kind == DangerKind.Mover) continue;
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
    public bool SafeFooting(float x, float feetY, bool avoidCrumbling)
    {
        var support = SupportUnder(x, feetY);
        if (support is not { } top || feetY - top > 4f) return false;
        if (DangerUnder(x, feetY, top)) return false;
        if (avoidCrumbling && Crumbles(x, top)) return false;
        return true;
    }
}
