using System.Numerics;
using RagdollArena.Game.Scenes;
using RagdollArena.Platform;

namespace RagdollArena.Game.Ai;

/// <summary>
/// The computer's levels EASY, NORMAL and HARD: a fighter played through its own stick. Every step it
/// looks at the fight (the other fighter as it was a reaction time ago, its own body, the arena),
/// first keeps itself out of trouble (back onto the ground, away from drops, traps, trains, rocks and
/// bombs), then fights: melee weapons close in and swing their working end through the head, shooters
/// keep their distance and aim ahead of a moving target; it backs off when it is losing or the other
/// weapon is charged, and fires its power move by letting go of the stick when the move can land.
/// Its own random draws come from a stream seeded by the fight's seed.
/// </summary>
public sealed partial class LevelBrain : IStickBrain
{
    private const int Memory = 64;
    private const float Step = 0.02f;

    private readonly FightSight _sight;
    private readonly LevelTuning _t;
    private readonly GameRandom _random;

    private readonly Vector2[] _seenTorso = new Vector2[Memory], _seenHead = new Vector2[Memory], _seenVelocity = new Vector2[Memory], _seenHand = new Vector2[Memory];
    private long _step;
    private int _reaction, _replanIn, _hesitating, _sincePower = 1000, _aimedFor;
    private float _aimError, _swingPhase;
    private bool _releaseNext;
    private int _hopping;
    private float _hopDir;
    /// <summary>Steps since either bar last moved, and the bars as last seen.</summary>
    private int _quiet;
    private float _lastOwnHp = float.NaN, _lastOtherHp = float.NaN;
    /// <summary>Whether, this step, a shooter that is not ahead walks in because nothing has landed for a while.</summary>
    private bool _pressing;

    /// <summary>How long a fight may go with no blow landed before the side that is not ahead goes to the other.</summary>
    private const int QuietLimit = 300;
    /// <summary>How near a shooter walks in when it presses, and from where it shoots again.</summary>
    private const float PressRange = 5f;

    /// <summary>Rise steps a hop over a gap needs left, how far it may reach, and how long it keeps going once begun.</summary>
    private const int HopRise = 85, HopSteps = 160;
    private const float MaxHop = 7f;
    /// <summary>How far from a drop it keeps its feet when it has no reason to be nearer.</summary>
    private const float EdgeBerth = 0.8f;
    /// <summary>How close it lets the other weapon's working end come to its head or trunk.</summary>
    private const float BladeBerth = 1.1f;
    /// <summary>How far ahead it reads where trains and rocks will be, in seconds.</summary>
    private const float MoverWarning = 2.6f;
    /// <summary>How long before a train arrives it starts rising to let it pass under.</summary>
    private const float LeapAhead = 1.4f;
    /// <summary>Seconds on a countdown bomb's face from which it keeps as far from it as the ground allows.</summary>
    private const int BombWarning = 4;

    private static Vector2 HopPush(float dir) => new(dir, 0.75f);
    private Vector2 _lastPush;

    public LevelBrain(FightSight sight, LevelTuning tuning, int seed)
    {
        _sight = sight;
        _t = tuning;
        _random = new GameRandom(seed);
        _reaction = tuning.ReactionMax;
        _swingPhase = _random.Range(0f, 6.28f);
    }

    public FightSight Sight => _sight;

    /// <summary>What it decided last (for tests and the measuring harness).</summary>
    public string Intent { get; private set; } = "";

    public StickOutput Decide()
    {
        _step++;
        _sight.Look(_step);
        var other = _sight.Other;
        int slot = (int)(_step % Memory);
        _seenTorso[slot] = other.Corps.Position;
        _seenHead[slot] = other.Head.Position;
        _seenVelocity[slot] = other.Corps.Velocity;
        _seenHand[slot] = other.Hand1.Position;
        _sincePower++;
        float ownHp = _sight.OwnBar.Hp, otherHp = _sight.OtherBar.Hp;
        if (ownHp != _lastOwnHp || otherHp != _lastOtherHp) _quiet = 0;
        else _quiet++;
        _lastOwnHp = ownHp;
        _lastOtherHp = otherHp;

        // A push then a let-go is the power move; the let-go lasts one step.
        if (_releaseNext)
        {
            _releaseNext = false;
            _sincePower = 0;
            _aimedFor = 0;
            Intent = "power move";
            CountShots(pushed: false, powerMove: true);
            return StickOutput.Released;
        }

        if (--_replanIn <= 0) Replan();

        var want = Decide(out bool fire);
        if (fire && want != Vector2.Zero && _lastPush != Vector2.Zero) _releaseNext = true;
        if (want != Vector2.Zero && _lastPush != Vector2.Zero && Vector2.Dot(Vector2.Normalize(want), Vector2.Normalize(_lastPush)) > 0.9f) _aimedFor++;
        else _aimedFor = 0;
        _lastPush = want;
        CountShots(want != Vector2.Zero);
        return StickOutput.Push(want);
    }

    private void Replan()
    {
        _replanIn = _random.Range(8, 16);
        _reaction = _random.Range(_t.ReactionMin, _t.ReactionMax + 1);
        _aimError = _random.Range(-_t.AimError, _t.AimError);
        if (_t.Hesitation > 0f && _random.Value < _t.Hesitation) _hesitating = _t.HesitationSteps + _random.Range(0, 10);
    }

    private Vector2 Decide(out bool fire)
    {
        fire = false;
        var own = _sight.Own;
        var arena = _sight.Arena;
        var me = own.Corps.Position;
        var velocity = own.Corps.Velocity;
        var feet = FightSight.Feet(own);
        bool canRise = own.Direction.DirectionHaut > 0f;
        int riseLeft = own.Direction.ColTime;

        // A hop over a gap, once begun, is carried through to the far side.
        if (_hopping > 0)
        {
            _hopping--;
            bool landed = arena.SafeFooting(feet.X, feet.Y + 0.3f, avoidCrumbling: false) && feet.Y - (arena.SupportUnder(feet.X, feet.Y + 0.3f) ?? -99f) < 0.3f
                && MathF.Abs(velocity.Y) < 1f && _hopping < HopSteps - 20;
            if (!landed)
            {
                Intent = "hopping";
                return canRise ? HopPush(_hopDir) : new Vector2(_hopDir, 0f);
            }
            _hopping = 0;
        }

        // Where am I standing? Over a gap or a danger it goes back to the nearest good ground first.
        var support = arena.SupportUnder(feet.X, feet.Y + 0.3f, out bool afloat);
        bool overGap = support is null;
        bool onDanger = !overGap && arena.DangerUnder(feet.X, feet.Y, support!.Value, afloat: afloat);
        if (overGap || onDanger)
        {
            float to = NearestSafe(feet, 12f);
            Intent = "recover";
            if (float.IsNaN(to)) return new Vector2(-MathF.Sign(me.X), canRise ? 0.8f : 0f);
            float dir = MathF.Sign(to - feet.X);
            return new Vector2(dir == 0 ? 1f : dir, canRise ? 0.75f : 0f);
        }

        if (_t.ReadsHazards)
        {
            // A train or a rock on its way: to a place out of its path (up onto a roof, aside), in time.
            float impact = arena.TimeToMover(feet.X, feet.Y, MoverWarning);
            if (impact <= MoverWarning)
            {
                // Cover it cannot reach in time is no cover: then it leaps as the thing comes.
                // Cover straight overhead is reached round the end of the roof, not through it.
                float coverFrom = float.NaN;
                bool underCover = false;
                if (arena.Cover(feet, MoverWarning, out var spot)) coverFrom = AroundOverhead(feet, spot.Y, out underCover);
                float walk = float.IsNaN(coverFrom) ? MathF.Abs(spot.X - feet.X) : MathF.Abs(coverFrom - feet.X) + MathF.Abs(spot.X - coverFrom);
                if (spot != default && walk / 3.5f + MathF.Max(0f, spot.Y - feet.Y) / 3f < impact - 0.2f)
                {
                    Intent = "take cover";
                    if (underCover) { Intent = "take cover (round the roof)"; return new Vector2(MathF.Sign(coverFrom - feet.X), 0f); }
                    float dxs = spot.X - feet.X;
                    bool up = spot.Y > feet.Y + 0.4f;
                    float sideways = MathF.Abs(dxs) < 0.2f ? 0f : MathF.Sign(dxs);
                    if (!up) return MathF.Abs(dxs) > 0.3f ? new Vector2(sideways, 0f) : Vector2.Zero;
                    // Walking keeps the rise open; close under the roof it climbs.
                    if (MathF.Abs(dxs) > 2f) return new Vector2(sideways, 0.1f);
                    return new Vector2(sideways * 0.5f, 1f);
                }
                if (impact < LeapAhead)
                {
                    Intent = "leap";
                    return new Vector2(0f, 1f);
                }
                Intent = "wait to leap";
                return Vector2.Zero;
            }
            // A countdown bomb about to go off catches whoever is nearest: be the one farther away.
            foreach (var (at, left) in arena.Countdowns)
            {
                if (left > BombWarning) continue;
                float side = MathF.Sign(me.X - at.X);
                if (side == 0f) side = -MathF.Sign(at.X);
                if (SafeAhead(feet, velocity, side, extra: EdgeBerth)) { Intent = "away from the countdown"; return new Vector2(side, 0f); }
                Intent = "away from the countdown (edge)";
                return Vector2.Zero;
            }
            // A bomb close by: walk away from it.
            foreach (var bomb in arena.Bombs)
            {
                if (Vector2.DistanceSquared(bomb, me) > 3.5f * 3.5f) continue;
                float side = MathF.Sign(me.X - bomb.X);
                if (side == 0f) side = 1f;
                if (SafeAhead(feet, velocity, side)) { Intent = "bomb"; return new Vector2(side, 0f); }
            }
            // A piece of floor that gives way announces it (it creaks, its signal warns): that area is a
            // danger like any other and it steps off it above. Until then the track is walked like ground.
        }

        if (_hesitating > 0)
        {
            _hesitating--;
            Intent = "hesitate";
            return Vector2.Zero;
        }

        // The other fighter, as seen a reaction time ago.
        int seenSlot = (int)((_step - Math.Min(_reaction, Math.Min(Memory - 1, _step - 1)) + Memory) % Memory);
        var foe = _seenTorso[seenSlot];
        var foeHead = _seenHead[seenSlot];
        var foeVelocity = _seenVelocity[seenSlot];
        float dx = foe.X - me.X;
        float side2 = dx >= 0f ? 1f : -1f;
        float distance = Vector2.Distance(foe, me);

        var weapon = _sight.OwnWeapon;
        bool ranged = weapon.Ranged;
        var hand = own.Hand1.Position;
        var end = weapon.Found ? weapon.WorkingEnd(hand) : hand;
        float reach = MathF.Max(1.2f, Vector2.Distance(me, end) + 0.4f);

        // A shooter that turns its back stops shooting while the other does not: it fights on instead.
        bool losing = !(ranged && _t.KeepsShotRange && ShooterFacts.FightsOnWhenLosing(weapon.Number)) && _sight.OwnBar.Hp < _t.LowBar && _sight.OwnBar.Hp < _sight.OtherBar.Hp;
        // A charged weapon in a hand that does not move is no threat: a fighter standing still is pressed, not feared.
        bool threatened = _t.WaitsOutPower && _sight.OtherWeapon.PowerReady && !weapon.PowerReady && distance < 3f && OtherActive(seenSlot);
        if (losing || threatened)
        {
            var back = new Vector2(-side2, 0.15f);
            if (SafeAhead(feet, velocity, -side2) && distance < 6f)
            {
                Intent = "back off";
                return back;
            }
        }

        var s = new Situation(own, arena, me, velocity, feet, canRise, riseLeft, seenSlot, foe, foeHead, foeVelocity, dx, side2, distance, weapon, hand, end, reach);
        bool guard;
        var want = ranged ? Ranged(in s, out fire, out guard) : Melee(in s, out fire, out guard);
        return guard ? Guarded(want, feet, velocity, canRise, riseLeft) : want;
    }

    /// <summary>
    /// Keeps a chosen push from carrying the fighter over a drop or into a danger: the sideways part is
    /// dropped, unless the gap is narrow enough to hop with the rise it has left.
    /// </summary>
    private Vector2 Guarded(Vector2 want, Vector2 feet, Vector2 velocity, bool canRise, int riseLeft)
    {
        if (want.X == 0f) return want;
        float dir = MathF.Sign(want.X);
        bool wantsAcross = Intent == "approach" && (!_sight.OwnWeapon.Ranged || _pressing);
        float look = 0.9f + MathF.Max(0f, velocity.X * dir) * 0.35f;
        if (SafeAhead(feet, velocity, dir, extra: wantsAcross ? 1.2f : 0f))
            return want;
        // A gap ahead: is there good ground on the far side within a hop? Walking keeps the rise fresh,
        // so a fighter walking up to a gap can carry on over it on a flat arc.
        if (wantsAcross && _t.ReadsHazards && canRise && riseLeft >= HopRise)
        {
            // Past the drop first, then the first firm, still ground beyond it. Only a drop is hopped:
            // a trap standing on the ground reaches up into the hop.
            float d = 0.4f;
            while (d <= MaxHop && _sight.Arena.SafeFooting(feet.X + dir * d, feet.Y + 0.3f, avoidCrumbling: false)) d += 0.3f;
            for (; d <= MaxHop; d += 0.3f)
            {
                float x = feet.X + dir * d;
                if (_sight.Arena.SupportUnder(x, feet.Y + 0.3f, out bool afloat, climb: ArenaSense.StepUp) is { } top && _sight.Arena.DangerUnder(x, feet.Y + 0.3f, top, margin: 0f, afloat: afloat))
                    break;
                if (!_sight.Arena.SafeFooting(x, feet.Y + 0.3f, avoidCrumbling: false, still: true)
                    || !_sight.Arena.SafeFooting(x + dir * 0.8f, feet.Y + 0.3f, avoidCrumbling: false, still: true)) continue;
                Intent = "hop the gap";
                _hopping = HopSteps;
                _hopDir = dir;
                return HopPush(dir);
            }
        }
        // A shot being aimed may edge a little closer; anything else keeps a wider berth.
        bool aimingShot = Intent == "aim";
        if (SafeAhead(feet, velocity, dir, extra: aimingShot ? 0f : EdgeBerth)) return want;
        Intent += " (edge)";
        // Hold the ground: no sideways push, and back away from the drop.
        if (SafeAhead(feet, velocity, -dir)) return new Vector2(-dir, 0f);
        return Vector2.Zero;
    }

    /// <summary>Good ground a short walk in that direction (the faster it moves, the further it looks).</summary>
    private bool SafeAhead(Vector2 feet, Vector2 velocity, float dir, float from = 0f, float extra = 0f)
    {
        float look = 0.9f + extra + MathF.Max(0f, velocity.X * dir) * 0.35f;
        // Ground the arena moves about (a turning bar, a glider, a boat) is not walked onto: it tips or leaves.
        for (float d = from + 0.4f; d <= from + look + 0.01f; d += 0.3f)
            if (!_sight.Arena.SafeFooting(feet.X + dir * d, feet.Y + 0.3f, avoidCrumbling: false, still: true)) return false;
        return true;
    }

    /// <summary>
    /// When still ground overhead lies between the feet and a place up at <paramref name="upY"/> (a roof with
    /// the other fighter or cover on it), the x just beyond the roof's nearer end (one with ground to stand
    /// on) to climb from; NaN when nothing is overhead. <paramref name="under"/> tells whether the feet are
    /// under the roof itself rather than already just beyond its end.
    /// </summary>
    private float AroundOverhead(Vector2 feet, float upY, out bool under)
    {
        under = false;
        foreach (var g in _sight.Arena.Ground)
        {
            if (g.Carried || feet.X < g.Min.X - 1.5f || feet.X > g.Max.X + 1.5f || g.Min.Y < feet.Y + 1.2f || g.Max.Y > upY + 0.3f || g.Min.Y > feet.Y + 5f) continue;
            under = feet.X > g.Min.X - 0.2f && feet.X < g.Max.X + 0.2f;
            float left = g.Min.X - 0.9f, right = g.Max.X + 0.9f;
            bool leftOk = _sight.Arena.SafeFooting(left, feet.Y + 0.3f, avoidCrumbling: false, still: true);
            bool rightOk = _sight.Arena.SafeFooting(right, feet.Y + 0.3f, avoidCrumbling: false, still: true);
            if (leftOk && (!rightOk || feet.X - left <= right - feet.X)) return left;
            if (rightOk) return right;
        }
        return float.NaN;
    }

    /// <summary>The nearest x with good ground under it, searching both ways; NaN when none is in reach.</summary>
    private float NearestSafe(Vector2 feet, float range, bool avoidCrumbling = false)
    {
        float top = feet.Y + 3f;
        for (float d = 0.5f; d <= range; d += 0.5f)
        {
            if (_sight.Arena.SafeFooting(feet.X - d, top, avoidCrumbling, still: true) && _sight.Arena.SafeFooting(feet.X - d - 0.6f, top, avoidCrumbling, still: true)) return feet.X - d - 0.3f;
            if (_sight.Arena.SafeFooting(feet.X + d, top, avoidCrumbling, still: true) && _sight.Arena.SafeFooting(feet.X + d + 0.6f, top, avoidCrumbling, still: true)) return feet.X + d + 0.3f;
        }
        return float.NaN;
    }

    /// <summary>Whether good ground runs all the way from its feet to <paramref name="x"/>.</summary>
    private bool GroundAlong(Vector2 feet, float x)
    {
        float dir = MathF.Sign(x - feet.X);
        for (float d = 0.5f; d < MathF.Abs(x - feet.X); d += 0.5f)
            if (!_sight.Arena.SafeFooting(feet.X + dir * d, feet.Y + 0.3f, avoidCrumbling: false)) return false;
        return true;
    }

    /// <summary>Whether the ground ends (or a danger begins) within a few units beyond the other fighter.</summary>
    private bool DropBeyond(Vector2 foe, float side)
    {
        for (float d = 0.5f; d <= 4f; d += 0.5f)
            if (!_sight.Arena.SafeFooting(foe.X + side * d, foe.Y, avoidCrumbling: false)) return true;
        return false;
    }

    /// <summary>Whether the other fighter's hand has moved about lately (as seen a reaction time ago), rather than hanging still.</summary>
    private bool OtherActive(int seenSlot)
    {
        const int Window = 25;
        var a = _seenHand[seenSlot];
        float travelled = 0f;
        for (int k = 1; k < Window && k < _step; k++)
        {
            var b = _seenHand[(seenSlot - k + Memory) % Memory];
            travelled += Vector2.Distance(a, b);
            a = b;
        }
        return travelled > 1.5f;
    }

    private static Vector2 NearestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        if (len < 1e-6f) return a;
        return a + ab * Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
    }

    private static bool HasGlow(WeaponSense w) => w.HasReadiness;

    private static Vector2 Rotate(Vector2 v, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>What one step's decision works from: its own body and weapon, and the other fighter as seen a reaction time ago.</summary>
    private readonly record struct Situation(
        FighterParts Own, ArenaSense Arena, Vector2 Me, Vector2 Velocity, Vector2 Feet, bool CanRise, int RiseLeft, int SeenSlot,
        Vector2 Foe, Vector2 FoeHead, Vector2 FoeVelocity, float Dx, float Side, float Distance,
        WeaponSense Weapon, Vector2 Hand, Vector2 End, float Reach);
}
