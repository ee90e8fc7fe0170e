using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Ai;

/// <summary>
/// A weapon as the other side sees it: which one is out, where its striking parts are, and whether the
/// glow of a ready power move shows. Found by the catalogue's object names once the set-up shows it.
/// </summary>
public sealed class WeaponSense
{
    private readonly Engine _engine;
    private readonly bool _right;
    private readonly List<Collider> _strikers = new();
    private IPowerReady? _ready;
    private Transform? _barrel;
    private long _lookedAt = -1_000_000;

    public WeaponSense(Engine engine, bool rightSide)
    {
        _engine = engine;
        _right = rightSide;
    }

    /// <summary>Catalogue number of the weapon out, 0 until it shows.</summary>
    public int Number { get; private set; }
    /// <summary>Shoots or throws rather than strikes at arm's length.</summary>
    public bool Ranged { get; private set; }
    public bool Found => Number > 0;

    /// <summary>A melee weapon's power move is ready (its glow shows); a shooter's is judged by its owner.</summary>
    public bool PowerReady => _ready?.PowerReady ?? false;
    /// <summary>Whether the weapon shows when its power move is ready.</summary>
    public bool HasReadiness => _ready is not null;

    private static readonly HashSet<int> RangedNumbers = new() { 3, 4, 7, 15, 16, 19, 20 };
    /// <summary>The grappling hook pulls its fighter to where it bites, the portal gun carries it through,
    /// and a trap that a thrown boomerang enters drops its thrower too.</summary>
    private static readonly HashSet<int> OwnerMovers = new() { 3, 16, 19 };

    /// <summary>Its power move carries its own fighter along.</summary>
    public bool MovesOwner => OwnerMovers.Contains(Number);

    /// <summary>Finds the weapon once it is out (a fight shows it within its first steps); cheap after that.</summary>
    public void Look(long step)
    {
        // Every step at first (the weapon shows within a fight's first few steps), then now and then.
        if (Found || step == _lookedAt || step > 20 && step - _lookedAt < 10) return;
        _lookedAt = step;
        if (!LookIn(WeaponCatalog.Rows)) LookIn(WeaponCatalog.Extras);
    }

    private bool LookIn(IReadOnlyList<WeaponRow> rows)
    {
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            bool shown = false;
            foreach (var piece in row.Pieces)
            {
                var o = _engine.Find(_right ? piece.Right : piece.Left);
                if (o is null || !o.ActiveInHierarchy) continue;
                shown = true;
                foreach (var c in o.GetComponentsInChildren<Collider>()) if (!c.IsTrigger) _strikers.Add(c);
                _ready ??= o.GetComponent<IPowerReady>() ?? o.GetComponentInChildren<IPowerReady>();
                _barrel ??= (o.GetComponent<Weapons.Ranged.AimedWeapon>() ?? o.GetComponentInChildren<Weapons.Ranged.AimedWeapon>())?.Transform;
            }
            if (!shown) continue;
            Number = row.Number;
            Ranged = RangedNumbers.Contains(row.Number);
            return true;
        }
        return false;
    }

    /// <summary>Which way a shooter's barrel (or a bow's arrow) points, as its drawing shows; zero for a weapon without one.</summary>
    public Vector2 Pointing
    {
        get
        {
            if (_barrel is null) return Vector2.Zero;
            var up = _barrel.Up;
            var v = new Vector2(up.X, up.Y);
            return v.LengthSquared() > 1e-8f ? Vector2.Normalize(v) : Vector2.Zero;
        }
    }

    /// <summary>Where a shooter's shots leave from (its barrel), or <paramref name="otherwise"/> for a weapon without one.</summary>
    public Vector2 BarrelAt(Vector2 otherwise) => _barrel is null ? otherwise : new Vector2(_barrel.Position.X, _barrel.Position.Y);

    /// <summary>The striking point farthest from <paramref name="from"/> (the working end), or <paramref name="from"/> itself.</summary>
    public Vector2 WorkingEnd(Vector2 from)
    {
        var best = from;
        float far = -1f;
        foreach (var c in _strikers)
        {
            if (!c.IsActiveAndEnabled) continue;
            // A blade's striking part runs along its shape (a lance's shaft reaches well past its hand):
            // the far ends of the shape count, not the point it hangs from.
            var (a, b, c2, d2) = Ends(c);
            Farther(c, a, from, ref best, ref far);
            Farther(c, b, from, ref best, ref far);
            Farther(c, c2, from, ref best, ref far);
            Farther(c, d2, from, ref best, ref far);
        }
        return best;
    }

    private static void Farther(Collider c, Vector2 local, Vector2 from, ref Vector2 best, ref float far)
    {
        var p = c.Transform.TransformPoint(new Vector3(local, 0f)).XY();
        float d = Vector2.DistanceSquared(p, from);
        if (d > far) { far = d; best = p; }
    }

    /// <summary>The outermost points of a collider's shape, in its own frame (a point repeats where a shape has fewer).</summary>
    private static (Vector2, Vector2, Vector2, Vector2) Ends(Collider c)
    {
        switch (c)
        {
            case CapsuleCollider capsule:
            {
                var along = capsule.Direction == CapsuleDirection.Horizontal ? new Vector2(capsule.Size.X * 0.5f, 0f) : new Vector2(0f, capsule.Size.Y * 0.5f);
                return (capsule.Offset + along, capsule.Offset - along, capsule.Offset + along, capsule.Offset - along);
            }
            case BoxCollider box:
            {
                var h = box.Size * 0.5f;
                return (box.Offset + new Vector2(h.X, 0f), box.Offset - new Vector2(h.X, 0f), box.Offset + new Vector2(0f, h.Y), box.Offset - new Vector2(0f, h.Y));
            }
            default:
                return (c.Offset, c.Offset, c.Offset, c.Offset);
        }
    }
}

/// <summary>
/// Everything one side may see of a fight: both fighters' bodies (positions and velocities), both
/// bars, both weapons' readiness and the arena. It holds no way to read the other side's stick.
/// </summary>
public sealed class FightSight
{
    public FightSight(Engine engine, FighterParts own, FighterParts other, barre ownBar, barre otherBar)
    {
        Engine = engine;
        Own = own;
        Other = other;
        OwnBar = ownBar;
        OtherBar = otherBar;
        bool right = own.Side == FighterSide.Right;
        OwnWeapon = new WeaponSense(engine, right);
        OtherWeapon = new WeaponSense(engine, !right);
        Arena = new ArenaSense(engine, own.Layer, other.Layer);
    }

    public Engine Engine { get; }
    public FighterParts Own { get; }
    public FighterParts Other { get; }
    public barre OwnBar { get; }
    public barre OtherBar { get; }
    public WeaponSense OwnWeapon { get; }
    public WeaponSense OtherWeapon { get; }
    public ArenaSense Arena { get; }

    /// <summary>Brings the view up to date; call once per step before reading it.</summary>
    public void Look(long step)
    {
        Arena.Look(step);
        OwnWeapon.Look(step);
        OtherWeapon.Look(step);
    }

    /// <summary>The lower of a fighter's two feet.</summary>
    public static Vector2 Feet(FighterParts f)
    {
        var a = f.Foot1.Transform.Position.XY();
        var b = f.Foot2.Transform.Position.XY();
        return a.Y < b.Y ? a : b;
    }
}
