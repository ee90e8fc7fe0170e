using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Ai;

public sealed partial class LevelBrain
{
    /// <summary>Its own shooter's rhythm as it keeps count of it: steps since the last shot, shots of this load, reload and power move still to wait.</summary>
    private int _shotClock = 1000, _shotsInLoad, _reloadLeft, _powerLeft;
    /// <summary>Steps its thrown boomerang has been out of its hand.</summary>
    private int _boomerangOut;
    /// <summary>Steps it has pressed in without getting anywhere, and steps it still shoots instead.</summary>
    private int _stuck, _unstick;
    private const int StuckLimit = 60, UnstickSteps = 150;

    /// <summary>How many steps before a shot is due it turns its aim back onto the other fighter, so the weapon has swung round.</summary>
    private const int SwingLead = 8;
    /// <summary>How close the other weapon may come to its head or trunk before it steps away from it.</summary>
    private const float ShooterBerth = 1.4f;

    /// <summary>
    /// Keeps the count of its own weapon's rhythm from the stick it gave this step: a held stick fires
    /// a shooter whenever its interval has run and no reload is under way; a let-go fires the power move.
    /// </summary>
    private void CountShots(bool pushed, bool powerMove = false)
    {
        _shotClock++;
        if (_reloadLeft > 0) _reloadLeft--;
        if (_powerLeft > 0) _powerLeft--;
        int n = _sight.OwnWeapon.Number;
        if (n == 0) return;
        if (powerMove) _powerLeft = ShooterFacts.PowerCooldown(n);
        int interval = ShooterFacts.ShotInterval(n);
        if (interval == 0 || !pushed || _step <= ShooterFacts.WarmUp || _reloadLeft > 0 || _shotClock < interval) return;
        _shotClock = 0;
        int load = ShooterFacts.ShotsPerLoad(n);
        if (load > 0 && ++_shotsInLoad >= load)
        {
            _shotsInLoad = 0;
            _reloadLeft = ShooterFacts.Reload;
        }
    }

    /// <summary>A shooter: keeps its distance, aims ahead of a moving target and fires when the shot can land.</summary>
    private Vector2 Ranged(in Situation s, out bool fire, out bool guard)
    {
        var (own, arena, me, velocity, feet, canRise, riseLeft, seenSlot) = (s.Own, s.Arena, s.Me, s.Velocity, s.Feet, s.CanRise, s.RiseLeft, s.SeenSlot);
        var (foe, foeHead, foeVelocity, dx, side2, distance) = (s.Foe, s.FoeHead, s.FoeVelocity, s.Dx, s.Side, s.Distance);
        var (weapon, hand, end, reach) = (s.Weapon, s.Hand, s.End, s.Reach);
        fire = false;
        guard = true;
        Vector2 want;
        // Body to body the weapon is a club: a still aim is beaten by one swung through the head.
        if (_t.KeepsShotRange && distance < ShooterFacts.ClubRange(weapon.Number))
        {
            // Its power move is kept for when it can be aimed.
            var swung = Melee(in s, out fire, out guard);
            fire = false;
            return _t.DodgesBlade && !OtherActive(s.SeenSlot) ? OffTheOtherShooter(in s, swung) : swung;
        }
        // Aim where the other fighter will be when the shot gets there, a little high for the drop.
        float flight = distance / 16f;
        var target = foe + foeVelocity * flight + new Vector2(0f, 0.35f + distance * 0.05f);
        var aim = Rotate(Vector2.Normalize(target - hand), _aimError);
        float move = distance < 4f ? -side2 : distance > 9f ? side2 : 0f;
        // Shots that land nothing (across water, from quay to quay) settle no fight: once the bars have
        // stood still for a while, the side that is not ahead walks in over whatever ground joins them
        // and shoots from close by. A blow landed on either side starts the wait again.
        // A hook or a portal is not fired across a drop, so it walks on until ground joins the two.
        // Walking in that gets nowhere (caught under a plank, against a wall) gives way to shooting for a while.
        if (_unstick > 0) _unstick--;
        _pressing = _unstick == 0 && _quiet > QuietLimit && _sight.OwnBar.Hp <= _sight.OtherBar.Hp
            && (distance > PressRange || weapon.MovesOwner && distance > 1.5f && !GroundAlong(feet, foe.X));
        _stuck = _pressing && MathF.Abs(velocity.X) < 0.3f ? _stuck + 1 : 0;
        if (_t.KeepsShotRange && _stuck > StuckLimit) { _stuck = 0; _unstick = UnstickSteps; _pressing = false; }
        // Across a drop it does not go unless pressing: it shoots from where it stands.
        bool aiming = !_pressing && (distance <= 13f || distance <= 26f && !SafeAhead(feet, velocity, side2, extra: 1.2f));
        if (_t.KeepsShotRange && !_pressing && ShooterFacts.KeepsItsRange(weapon.Number))
        {
            var kept = KeepRange(in s, aim, aiming, out fire);
            if (kept is { } k) return k;
        }
        if (_pressing) move = side2;
        want = aiming ? aim : new Vector2(move, 0f);
        if (aiming && move != 0f && _aimedFor < 2) want = Vector2.Normalize(aim + new Vector2(move * 0.6f, 0f));
        Intent = aiming ? "aim" : "approach";
        // A bomb reaches farther than a shot flies true: it is thrown from wherever it lands.
        if (_t.KeepsShotRange && !_pressing && ShooterFacts.Lobbed(weapon.Number) is { } throwSpeed && (aiming || distance <= ShooterFacts.LobReach))
            return Lob(in s, throwSpeed, out fire);
        if (_t.KeepsShotRange && aiming && !_pressing && ShooterFacts.SteersBarrel(weapon.Number) && weapon.Pointing != Vector2.Zero)
            return SteerBarrel(in s, target, aim, out fire);
        fire = aiming && _aimedFor >= 6 && _sincePower > _t.ShotSpacing && (weapon.PowerReady || !HasGlow(weapon));
        // A hook pulls and a portal carries its own fighter to where it lands, and a boomerang that
        // meets a trap drops its thrower: none of them is fired across a drop or a trap.
        if (fire && weapon.MovesOwner && !GroundAlong(feet, foe.X)) fire = false;
        return want;
    }

    /// <summary>
    /// A held shooter hangs from the hand and swings: the shot leaves along the barrel, wherever the
    /// stick points. So a regular shot that is due is held back (the stick let rest a step) while the
    /// barrel is well off the target, and the power move is let go only when the barrel is on it.
    /// </summary>
    private Vector2 SteerBarrel(in Situation s, Vector2 target, Vector2 aim, out bool fire)
    {
        fire = false;
        var weapon = s.Weapon;
        int n = weapon.Number;
        var barrel = weapon.BarrelAt(s.Hand);
        var pointing = weapon.Pointing;
        float off = Wrap(MathF.Atan2(target.Y - barrel.Y, target.X - barrel.X) + _aimError - MathF.Atan2(pointing.Y, pointing.X));
        bool onTarget = MathF.Abs(off) < _t.BarrelTolerance;
        Intent = onTarget ? "aim (on target)" : "aim";
        // A let-go fires the power move when it is armed, so the stick rests only while it is not.
        int interval = ShooterFacts.ShotInterval(n);
        bool shotDue = interval > 0 && _step > ShooterFacts.WarmUp && _reloadLeft <= 0 && _shotClock >= interval;
        bool armed = _powerLeft <= 0 && _step > ShooterFacts.WarmUp;
        if (shotDue && !armed && MathF.Abs(off) > _t.BarrelTolerance * 2f) { Intent = "hold fire"; return Vector2.Zero; }
        if (ShooterFacts.PowerIsAShot(n))
            fire = onTarget && armed && _sincePower > _t.ShotSpacing && s.Distance <= 14f && _lastPush != Vector2.Zero;
        return aim;
    }

    /// <summary>
    /// Keeps the head and trunk off the other shooter's weapon while swinging close: a hook or a gun
    /// hanging still hurts what walks into it as a blade does. One that is swung about is fought.
    /// </summary>
    private Vector2 OffTheOtherShooter(in Situation s, Vector2 want)
    {
        var other = _sight.OtherWeapon;
        if (!other.Found || !other.Ranged || want == Vector2.Zero) return want;
        var grip = _sight.Other.Hand1.Position;
        var tip = other.WorkingEnd(grip);
        float gap = float.MaxValue;
        Vector2 from = default, part = default;
        foreach (var p in stackalloc[] { s.Own.Head.Position, s.Me }) Nearer(grip, tip, p, ref gap, ref from, ref part);
        if (gap >= BladeBerth || gap < 1e-3f) return want;
        Intent = "swing (dodge weapon)";
        return Veer(want, (part - from) / gap, gap);
    }

    /// <summary>
    /// A bomb leaves along the stick at a known speed and falls: the stick is pointed up by the angle
    /// that drops it on the other fighter where it will be when the bomb comes down (the flatter of
    /// the two that reach; the steepest reach when none does), and it is thrown as soon as it is ready.
    /// </summary>
    private Vector2 Lob(in Situation s, float speed, out bool fire)
    {
        var from = s.Hand;
        var at = s.Foe;
        // It falls as everything in the arena does.
        float g = -s.Own.Corps.Scene.Physics.Gravity.Y, v2 = speed * speed;
        float angle = MathF.PI / 4f, dx = 0f;
        for (int pass = 0; pass < 2; pass++)
        {
            dx = at.X - from.X;
            float dy = at.Y - from.Y, x = MathF.Abs(dx);
            float root = v2 * v2 - g * (g * x * x + 2f * dy * v2);
            angle = x < 0.1f ? MathF.PI / 2f : root < 0f ? MathF.PI / 4f : MathF.Atan((v2 - MathF.Sqrt(root)) / (g * x));
            float flight = x / MathF.Max(0.5f, speed * MathF.Cos(angle));
            at = s.Foe + s.FoeVelocity * MathF.Min(flight, 1.5f);
        }
        var aim = Rotate(new Vector2(MathF.Sign(dx == 0f ? s.Side : dx) * MathF.Cos(angle), MathF.Sin(angle)), _aimError);
        Intent = "lob";
        fire = _aimedFor >= 3 && _powerLeft <= 0 && _step > ShooterFacts.WarmUp && _sincePower > _t.ShotSpacing && s.Distance <= ShooterFacts.LobReach;
        return aim;
    }

    private static float Wrap(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }

    /// <summary>
    /// The push of a shooter that minds its range, or none to fall back on plain aiming. The stick both
    /// walks and aims, so it steps back between shots (when no shot is due, none is wasted) and turns
    /// to aim just before the next one; it steps off the other weapon's working end; a boomerang stuck
    /// out of reach is walked to until it comes back to the hand.
    /// </summary>
    private Vector2? KeepRange(in Situation s, Vector2 aim, bool aiming, out bool fire)
    {
        fire = false;
        var (feet, velocity, side, distance, weapon, hand, end) = (s.Feet, s.Velocity, s.Side, s.Distance, s.Weapon, s.Hand, s.End);
        int n = weapon.Number;
        var (near, far) = ShooterFacts.Range(n);
        bool boomerang = n == 19;
        bool inHand = !boomerang || Vector2.Distance(end, hand) < 1.6f;
        _boomerangOut = inHand ? 0 : _boomerangOut + 1;

        // The other weapon hanging still or swung: its whole length is kept off the head and trunk.
        bool bladeClose = false;
        if (_sight.OtherWeapon.Found)
        {
            var grip = _sight.Other.Hand1.Position;
            var tip = _sight.OtherWeapon.WorkingEnd(grip);
            foreach (var p in stackalloc[] { s.Own.Head.Position, s.Me })
                if (Vector2.Distance(p, NearestOnSegment(grip, tip, p)) < ShooterBerth) bladeClose = true;
        }
        bool back = (distance < near || bladeClose) && MathF.Abs(s.Dx) < near + 0.5f && SafeAhead(feet, velocity, -side, extra: EdgeBerth);

        // When the next shot can leave: the interval's end, the reload's, the power move's or the boomerang's return.
        int interval = ShooterFacts.ShotInterval(n);
        int untilShot = interval > 0 ? Math.Max(Math.Max(interval - _shotClock, _reloadLeft), ShooterFacts.WarmUp - (int)_step)
            : boomerang ? (inHand ? 0 : 1000) : _powerLeft;
        bool shotDue = untilShot <= SwingLead;

        if (boomerang && !inHand)
        {
            // Thrown: the stick only moves its fighter now. One caught out of reach is fetched.
            if (_boomerangOut > 120 && Vector2.Distance(end, hand) > ShooterFacts.CatchReach && GroundAlong(feet, end.X))
            {
                Intent = "fetch the boomerang";
                return new Vector2(MathF.Sign(end.X - feet.X), 0.1f);
            }
            if (back) { Intent = "keep range"; return new Vector2(-side, 0.1f); }
            Intent = "wait for the boomerang";
            return Vector2.Zero;
        }

        if (back && !shotDue)
        {
            Intent = "keep range";
            // The bow's power move is a dash along the last push: pushed away, it carries it clear.
            if (n == 7 && _powerLeft <= 0 && distance < near * 0.6f && _aimedFor >= 3) fire = true;
            return new Vector2(-side, 0.1f);
        }
        if (!aiming) return null;
        Intent = back ? "aim (close)" : "aim";
        if (ShooterFacts.PowerIsAShot(n))
            fire = _aimedFor >= 6 && _powerLeft <= 0 && _sincePower > _t.ShotSpacing && distance <= far + 3f
                && (!weapon.MovesOwner || GroundAlong(feet, s.Foe.X));
        return aim;
    }
}
