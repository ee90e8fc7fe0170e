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
    /// <summary>Where in its memory the other fighter is read this step (a reaction time ago).</summary>
    private int _seenSlot;
    /// <summary>The step it last rose beside a roof's end.</summary>
    private long _climbedAt = -100;
    private int _hopping;
    private float _hopDir, _hopTo;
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
    /// <summary>How much farther from a countdown bomb than the other fighter it wants to be (the blast grows fast).</summary>
    private const float BlastMargin = 0.8f;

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
    public string Intent
    {
        get => _intentNote is null ? _intent : _intentNote2 is null ? _intent + _intentNote : _intent + _intentNote + _intentNote2;
        private set { _intent = value; _intentNote = _intentNote2 = null; }
    }

    // What it decided and up to two notes on it ("swing", " (dodge blade)"), joined only when read:
    // the computer decides every step of a fight, and a joined string each step would allocate.
    private string _intent = "";
    private string? _intentNote, _intentNote2;

    private void NoteIntent(string note)
    {
        if (_intentNote is null) _intentNote = note;
        else if (_intentNote2 is null) _intentNote2 = note;
        else { _intent = Intent; _intentNote = note; _intentNote2 = null; }
    }

    /// <summary>Whether what it decided is <paramref name="intent"/>, with no note on it.</summary>
    private bool IntentIs(string intent) => _intentNote is null && _intent == intent;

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
        if (fire && want != Vector2.Zero && _lastPush != Vector2.Zero && RoomForPower()) _releaseNext = true;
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
            // Carried well past where it meant to land (a blow, a tangle with the other fighter), the hop is
            // over: pushing on would only take it farther out. From here it is a recovery.
            bool overshot = (feet.X - _hopTo) * _hopDir > 1.5f;
            if (!landed && !overshot)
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
            // A countdown bomb's blast catches whichever fighter it reaches first: in its last seconds the
            // computer makes sure that is the other one. Already farther away, it fights on; nearer, it heads
            // away from the bomb, over the other fighter when that one stands in the way. With no ground left
            // that way it fights on where it is: a blow may yet put the other one nearer.
            foreach (var (at, left) in arena.Countdowns)
            {
                if (left > _t.CountdownWary) continue;
                if (NearestPart(own, at) > NearestPart(_sight.Other, at) + BlastMargin) break;
                float side = MathF.Sign(me.X - at.X);
                if (side == 0f) side = -MathF.Sign(at.X);
                if (side == 0f) side = 1f;
                var otherAt = _sight.Other.Corps.Position;
                bool inTheWay = MathF.Sign(otherAt.X - me.X) == side && MathF.Abs(otherAt.X - me.X) < 2.5f;
                if (SafeAhead(feet, velocity, side, extra: inTheWay ? 0f : EdgeBerth) && (!inTheWay || SafeAhead(feet, velocity, side, extra: 2.5f)))
                {
                    Intent = inTheWay ? "over it, away from the countdown" : "away from the countdown";
                    return new Vector2(side, inTheWay && canRise ? 1f : 0f);
                }
                break;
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
        _seenSlot = seenSlot;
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

        if (_t.ClimbsFromSpikes && arena.ClosingIn && HighGround(feet, canRise, foe, out var higher)) return higher;

        // Once the spikes rise, the one with less life left goes first wherever both stand: backing off saves nothing then.
        // A shooter that turns its back stops shooting while the other does not: it fights on instead.
        bool losing = !(ranged && _t.KeepsShotRange && ShooterFacts.FightsOnWhenLosing(weapon.Number))
            && _sight.OwnBar.Hp < _t.LowBar && _sight.OwnBar.Hp < _sight.OtherBar.Hp && !(arena.ClosingIn && _t.ClimbsFromSpikes);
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

        if (!ranged && ClimbRoute(feet, canRise, foe, out var climb)) return climb;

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
        bool wantsAcross = IntentIs("approach") && (!_sight.OwnWeapon.Ranged || _pressing);
        float look = 0.9f + MathF.Max(0f, velocity.X * dir) * 0.35f;
        if (SafeAhead(feet, velocity, dir, extra: wantsAcross ? 1.2f : 0f))
            return want;
        // A gap ahead: is there good ground on the far side within a hop? Walking keeps the rise fresh,
        // so a fighter walking up to a gap can carry on over it on a flat arc.
        // The other fighter coming across at it is let come: whoever crosses a drop under way is the one at risk.
        bool letItCome = _t.DrivesToDrops && _seenVelocity[_seenSlot].X * -dir > 1.5f;
        if (wantsAcross && _t.ReadsHazards && canRise && riseLeft >= HopRise && !letItCome)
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
                _hopTo = x;
                return HopPush(dir);
            }
        }
        // A shot being aimed may edge a little closer; anything else keeps a wider berth.
        bool aimingShot = IntentIs("aim");
        if (SafeAhead(feet, velocity, dir, extra: aimingShot ? 0f : EdgeBerth)) return want;
        NoteIntent(" (edge)");
        // Hold the ground: no sideways push, and back away from the drop.
        if (SafeAhead(feet, velocity, -dir)) return new Vector2(-dir, 0f);
        return Vector2.Zero;
    }

    /// <summary>How much good ground such a power move wants on either side, beyond the usual look ahead.</summary>
    private const float PowerBerth = 3.6f;

    /// <summary>Whether its power move may be fired here: one that carries its own fighter is not fired within reach of a drop.</summary>
    private bool RoomForPower()
    {
        if (!MeleeStrikes.CarriesItsFighter(_sight.OwnWeapon.Number)) return true;
        var feet = FightSight.Feet(_sight.Own);
        var velocity = _sight.Own.Corps.Velocity;
        return SafeAhead(feet, velocity, 1f, extra: PowerBerth) && SafeAhead(feet, velocity, -1f, extra: PowerBerth);
    }

    /// <summary>Good ground a short walk in that direction (the faster it moves, the further it looks).</summary>
    private bool SafeAhead(Vector2 feet, Vector2 velocity, float dir, float from = 0f, float extra = 0f)
    {
        float look = 0.9f + extra + MathF.Max(0f, velocity.X * dir) * 0.35f;
        // Ground the arena moves about (a turning bar, a glider, a boat) is not walked onto: it tips or leaves.
        // Where one surface rests on the end of the next (a bridge laid on a roof), the berth kept from the
        // drop below leaves a sliver no wider than a foot that reads as an edge: one such sliver between
        // good ground is walked over. A real gap, with that berth on both of its sides, is always wider.
        int unsafeRun = 0;
        for (float d = from + 0.4f; d <= from + look + 0.01f; d += 0.3f)
        {
            if (_sight.Arena.SafeFooting(feet.X + dir * d, feet.Y + 0.3f, avoidCrumbling: false, still: true)) { unsafeRun = 0; continue; }
            if (d <= from + 0.4f || ++unsafeRun > 1) return false;
        }
        return unsafeRun == 0;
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

    /// <summary>How near a fighter's nearest part (head, trunk, hands, feet) is to <paramref name="at"/>.</summary>
    private static float NearestPart(FighterParts f, Vector2 at)
    {
        float d = MathF.Min(Vector2.Distance(f.Head.Position, at), Vector2.Distance(f.Corps.Position, at));
        d = MathF.Min(d, MathF.Min(Vector2.Distance(f.Hand1.Position, at), Vector2.Distance(f.Hand2.Position, at)));
        var feet = FightSight.Feet(f);
        return MathF.Min(d, Vector2.Distance(feet, at));
    }

    /// <summary>Heights above its feet of still ground that is climbed to rather than stepped onto.</summary>
    private const float ClimbLeast = 2f, ClimbMost = 4.6f;

    /// <summary>
    /// The way up to the other fighter when it stands on still ground higher than a step (a station roof):
    /// along to just beyond the roof's nearer end that has ground beside it, straight up there while the
    /// feet are below the roof's top, then over onto it. Judged by its feet, not its trunk, so the plan
    /// holds while it rises. False when no such climb is needed or none can be made.
    /// </summary>
    private bool ClimbRoute(Vector2 feet, bool canRise, Vector2 foe, out Vector2 push)
    {
        push = default;
        var arena = _sight.Arena;
        // The other fighter's trunk is about a hip and a half above the surface it stands on, and may
        // hang a little past that surface's end.
        float top = float.MinValue, at = foe.X;
        for (float x = foe.X - 0.5f; x <= foe.X + 0.51f; x += 0.5f)
            if (arena.SupportUnder(x, foe.Y - 0.8f, climb: 0f, still: true) is { } t && t > top) { top = t; at = x; }
        float rise = top - feet.Y;
        if (rise < ClimbLeast || rise > ClimbMost) return false;
        SeenBox roof = default;
        bool found = false;
        foreach (var g in arena.Ground)
        {
            if (g.Drifts || !g.Spans(at) || MathF.Abs(g.Max.Y - top) > 0.01f) continue;
            roof = g;
            found = true;
            break;
        }
        if (!found) return false;
        return ClimbOnto(roof, feet, canRise, out push);
    }

    /// <summary>Whether one of a surface's ends has ground beside it, at about its own level, to climb from.</summary>
    private bool ClimbFrom(SeenBox roof, Vector2 feet, out float from, out float onto)
    {
        var arena = _sight.Arena;
        float top = roof.Max.Y;
        float left = roof.Min.X - 1f, right = roof.Max.X + 1f;
        bool leftOk = arena.SafeFooting(left, feet.Y + 0.3f, avoidCrumbling: false, still: true) && arena.SupportUnder(left, top - 0.5f, climb: 0f, still: true) is { } l && l < feet.Y + 1f;
        bool rightOk = arena.SafeFooting(right, feet.Y + 0.3f, avoidCrumbling: false, still: true) && arena.SupportUnder(right, top - 0.5f, climb: 0f, still: true) is { } r && r < feet.Y + 1f;
        bool useLeft = leftOk && (!rightOk || MathF.Abs(feet.X - left) <= MathF.Abs(feet.X - right));
        from = useLeft ? left : right;
        onto = useLeft ? 1f : -1f;
        return leftOk || rightOk;
    }

    /// <summary>One step of the climb onto <paramref name="roof"/>; false when neither of its ends can be climbed from here.</summary>
    private bool ClimbOnto(SeenBox roof, Vector2 feet, bool canRise, out Vector2 push)
    {
        push = default;
        float top = roof.Max.Y;
        if (!ClimbFrom(roof, feet, out float from, out float onto)) return false;
        if (feet.Y > top + 0.25f)
        {
            Intent = "climb (over)";
            push = new Vector2(onto, 0.5f);
            return true;
        }
        // Lined up by its trunk (the feet swing about as it rises), with some slack once it has begun to rise.
        float trunk = _sight.Own.Corps.Position.X;
        bool rising = _step - _climbedAt <= 2;
        if (MathF.Abs(trunk - from) > (rising ? 0.9f : 0.35f))
        {
            Intent = "climb (to the roof's end)";
            push = new Vector2(MathF.Sign(from - trunk), 0.1f);
            return true;
        }
        _climbedAt = _step;
        Intent = "climb";
        // Straight up, clear of the roof's edge above its head, leaning in only as its feet near the top.
        push = !canRise ? Vector2.Zero : feet.Y < top - 0.6f ? new Vector2(-onto * 0.1f, 1f) : new Vector2(onto * 0.4f, 1f);
        return true;
    }

    /// <summary>
    /// Once the arena closes in (the spikes rise from below and drain whoever they reach first), the
    /// highest still ground it can climb to is where it wants to be: it climbs there ledge by ledge and
    /// keeps to it while the other fighter stays lower. Up there with it, they fight as before.
    /// </summary>
    private bool HighGround(Vector2 feet, bool canRise, Vector2 foe, out Vector2 push)
    {
        push = default;
        var arena = _sight.Arena;
        if (arena.SupportUnder(feet.X, feet.Y + 0.3f, climb: 0f, still: true) is not { } here) return false;
        SeenBox best = default;
        float bestTop = here + 0.8f, bestDistance = float.MaxValue;
        bool found = false;
        foreach (var g in arena.Ground)
        {
            float top = g.Max.Y;
            if (g.Carried || g.Max.X - g.Min.X < 1.5f || top <= here + 0.8f || top > here + ClimbMost) continue;
            if (!ClimbFrom(g, feet, out float from, out _)) continue;
            // Not past the other fighter and its weapon to get there.
            if (MathF.Sign(from - feet.X) == MathF.Sign(foe.X - feet.X) && MathF.Abs(foe.X - feet.X) < MathF.Abs(from - feet.X) + 1f && foe.Y < top + 1f) continue;
            float distance = MathF.Abs(Math.Clamp(feet.X, g.Min.X, g.Max.X) - feet.X);
            if (top > bestTop + 0.3f || MathF.Abs(top - bestTop) <= 0.3f && distance < bestDistance)
            {
                best = g;
                bestTop = top;
                bestDistance = distance;
                found = true;
            }
        }
        if (found && ClimbOnto(best, feet, canRise, out push))
        {
            NoteIntent(" (spikes)");
            return true;
        }
        // As high as it gets. The other fighter up here too is fought; one lower down is left to the spikes.
        float otherFeet = FightSight.Feet(_sight.Other).Y;
        if (otherFeet > here - 0.8f) return false;
        foreach (var g in arena.Ground)
        {
            if (g.Carried || !g.Spans(feet.X) || MathF.Abs(g.Max.Y - here) > 0.01f) continue;
            Intent = "keep to high ground";
            float middle = (g.Min.X + g.Max.X) * 0.5f;
            push = MathF.Abs(feet.X - middle) > MathF.Max(0.3f, (g.Max.X - g.Min.X) * 0.5f - 1.2f) ? new Vector2(MathF.Sign(middle - feet.X), 0f) : Vector2.Zero;
            return true;
        }
        return false;
    }

    /// <summary>The nearest x with good ground under it, searching both ways; NaN when none is in reach.</summary>
    private float NearestSafe(Vector2 feet, float range, bool avoidCrumbling = false)
    {
        float top = feet.Y + 3f;
        for (float d = 0.5f; d <= range; d += 0.5f)
        {
            bool left = _sight.Arena.SafeFooting(feet.X - d, top, avoidCrumbling, still: true) && _sight.Arena.SafeFooting(feet.X - d - 0.6f, top, avoidCrumbling, still: true);
            bool right = _sight.Arena.SafeFooting(feet.X + d, top, avoidCrumbling, still: true) && _sight.Arena.SafeFooting(feet.X + d + 0.6f, top, avoidCrumbling, still: true);
            // Good ground both ways: the one nearer its own level, which it walks onto without a climb.
            if (left && right)
            {
                float up = MathF.Abs((_sight.Arena.SupportUnder(feet.X - d, top, climb: 0f, still: true) ?? -99f) - feet.Y);
                float across = MathF.Abs((_sight.Arena.SupportUnder(feet.X + d, top, climb: 0f, still: true) ?? -99f) - feet.Y);
                left = up <= across;
                right = !left;
            }
            if (left) return feet.X - d - 0.3f;
            if (right) return feet.X + d + 0.3f;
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

    /// <summary>
    /// Takes <paramref name="p"/> as the body part nearest the other weapon (from its grip to its tip)
    /// when it is nearer than the nearest so far; whether it was.
    /// </summary>
    private static bool Nearer(Vector2 grip, Vector2 tip, Vector2 p, ref float gap, ref Vector2 from, ref Vector2 part)
    {
        var q = NearestOnSegment(grip, tip, p);
        float g = Vector2.Distance(p, q);
        if (g >= gap) return false;
        gap = g;
        from = q;
        part = p;
        return true;
    }

    /// <summary>A push turned <paramref name="away"/> from the other weapon, the more the nearer a part has come inside the berth.</summary>
    private static Vector2 Veer(Vector2 want, Vector2 away, float gap) => Vector2.Normalize(Vector2.Normalize(want) + away * (BladeBerth - gap) * 2f);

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
