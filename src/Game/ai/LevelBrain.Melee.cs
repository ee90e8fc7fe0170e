using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Ai;

public sealed partial class LevelBrain
{
    /// <summary>A melee weapon: closes in and sweeps its working end through the head, keeping its body off the other blade.</summary>
    private Vector2 Melee(in Situation s, out bool fire, out bool guard)
    {
        var (own, arena, me, velocity, feet, canRise, riseLeft, seenSlot) = (s.Own, s.Arena, s.Me, s.Velocity, s.Feet, s.CanRise, s.RiseLeft, s.SeenSlot);
        var (foe, foeHead, foeVelocity, dx, side2, distance) = (s.Foe, s.FoeHead, s.FoeVelocity, s.Dx, s.Side, s.Distance);
        var (weapon, hand, end, reach) = (s.Weapon, s.Hand, s.End, s.Reach);
        fire = false;
        guard = true;
        Vector2 want;
        var target = foeHead + foeVelocity * (_reaction * Step * 0.5f);
        // Standing on the other fighter's body strikes nothing: step back down off it, then come in again.
        if (feet.Y > foe.Y + 0.2f && MathF.Abs(dx) < 1.4f && MathF.Abs(velocity.Y) < 1.5f)
        {
            float off = MathF.Abs(dx) < 0.1f ? (me.X > 0f ? -1f : 1f) : -side2;
            if (SafeAhead(feet with { Y = foe.Y - 1.4f }, velocity, off, from: 0.8f)) { Intent = "off its back"; guard = false; return new Vector2(off, -0.5f); }
        }
        // On a roof straight overhead it is climbed to from beyond the roof's end, not pushed at from below.
        bool underRoof = false;
        float climbFrom = foe.Y - me.Y > 1.2f ? AroundOverhead(feet, foe.Y, out underRoof) : float.NaN;
        if (!float.IsNaN(climbFrom))
        {
            if (underRoof) { want = new Vector2(MathF.Sign(climbFrom - feet.X), 0.1f); Intent = "approach (round the roof)"; }
            else { want = new Vector2(side2 * 0.35f, canRise ? 1f : 0f); Intent = "climb"; }
        }
        else if (distance > reach + 0.6f)
        {
            // Walk in, the weapon held forward and a little up.
            float stepAhead = arena.SupportUnder(feet.X + side2 * 1f, feet.Y + ArenaSense.StepUp) ?? -99f;
            float rise = (foe.Y - me.Y > 1.2f || stepAhead > feet.Y + 0.4f) && canRise ? 0.8f : 0.1f;
            want = new Vector2(side2, rise);
            Intent = "approach";
        }
        else
        {
            // In range: sweep the working end up and down through the head.
            // In range: keep pressing in and sweep the working end up and down across the head.
            _swingPhase += _t.SwingSpeed;
            float sweep = MathF.Sin(_swingPhase) * _t.SwingHeight + Math.Clamp((target.Y - end.Y) * 0.5f, -0.6f, 0.6f);
            if (_t.DrivesToDrops && DropBeyond(foe, side2)) sweep *= 0.4f;   // flatter blows push it over the edge
            // Spacing: with the longer weapon it strikes from the end of its reach, where the other cannot.
            float press = 1f;
            if (_t.KeepsSpacing && _sight.OtherWeapon.Found && !_sight.OtherWeapon.Ranged)
            {
                float otherReach = Vector2.Distance(foe, _sight.OtherWeapon.WorkingEnd(_sight.Other.Hand1.Position)) + 0.4f;
                if (reach > otherReach + 0.3f) press = Math.Clamp((distance - (reach - 0.4f)) * 1.5f, -1f, 1f);
            }
            want = Rotate(new Vector2(side2 * press, sweep), _aimError);
            if (_t.AimedSwing > 0f && MeleeStrikes.SwingOf(weapon.Number) == Swing.Aimed)
            {
                // Blows about the line from its hand to the other's chest, where head and trunk both lie
                // across the working end's path, instead of the whole height in front of it. It keeps
                // pressing in: held back at the end of its reach it lost more fights than it won.
                var chest = foe + (foeHead - foe) * 0.5f + foeVelocity * (_reaction * Step * 0.5f);
                var line = chest - hand;
                if (line.LengthSquared() < 1e-4f) line = new Vector2(side2, 0f);
                want = Rotate(Vector2.Normalize(line), MathF.Sin(_swingPhase) * _t.AimedSwing * side2 + _aimError);
            }
            // A fighter that does not move is struck from the end of its own reach: pressed in closer, the
            // body only comes down on the still blade lying between them.
            if (_t.MindsStillBlade && _sight.OtherWeapon.Found && !_sight.OtherWeapon.Ranged && !OtherActive(seenSlot))
            {
                float hold = Math.Clamp((distance - (reach - 0.4f)) * 1.5f, -1f, 1f);
                want = new Vector2(side2 * MathF.Abs(want.X) * hold, want.Y);
                if (want.LengthSquared() < 1e-4f) want = new Vector2(0f, 0.1f);
            }
            Intent = "swing";
        }
        // Never run onto the other blade: steer the body away from its working end when it is close.
        var otherWeapon = _sight.OtherWeapon;
        if (_t.DodgesBlade && otherWeapon.Found && !otherWeapon.Ranged)
        {
            // The whole blade, from the hand to its working end, is kept off the head, the trunk and the
            // feet: a long weapon lying on the ground is stepped over, not walked into.
            var grip = _sight.Other.Hand1.Position;
            var tip = otherWeapon.WorkingEnd(grip);
            float gap = float.MaxValue;
            Vector2 from = default, part = default;
            // Against a fighter that does not move, every part of the body counts (a leg or a foot resting
            // on its still blade is hurt as a head is), bar the hand that holds its own weapon, which has to
            // go near to strike. Against one that fights, the head, the trunk and the feet are what it keeps
            // clear: a wider berth there only gives the other room.
            bool low = false, still = _t.MindsStillBlade && !OtherActive(seenSlot);
            var bodies = own.Bodies;
            int count = still ? bodies.Count + 1 : 3;
            for (int i = 0; i < count; i++)
            {
                Vector2 p;
                if (!still) p = i == 0 ? own.Head.Position : i == 1 ? me : feet;
                else if (i == bodies.Count) p = feet;
                else if (bodies[i] == own.Hand1) continue;
                else p = bodies[i].Position;
                if (Nearer(grip, tip, p, ref gap, ref from, ref part)) low = p.Y < own.Corps2.Position.Y - 0.2f;
            }
            if (gap < BladeBerth && gap > 1e-3f)
            {
                var away = (part - from) / gap;
                // Under the legs or the feet the way out is up and over, with the rise it has.
                if (low && from.Y <= part.Y + 0.3f) away = new Vector2(side2 * 0.6f, canRise ? 1f : 0f);
                want = Veer(want, away, gap);
                NoteIntent(" (dodge blade)");
            }
        }
        fire = weapon.PowerReady && _sincePower > 40 && PowerLands(in s, want, target);
        return want;
    }

    /// <summary>Whether its power move, fired now, would do more good than harm, by what the weapon's move does.</summary>
    private bool PowerLands(in Situation s, Vector2 want, Vector2 target)
    {
        float slack = s.Reach * _t.PowerRangeSlack + 0.4f;
        bool aimed = Vector2.Dot(Vector2.Normalize(want), Vector2.Normalize(target - s.Me)) > 0.6f;
        if (!_t.KnowsWeapons) return s.Distance <= slack && aimed;
        return MeleeStrikes.PowerOf(s.Weapon.Number) switch
        {
            PowerUse.WhenReady => true,
            PowerUse.ToDrop => s.Distance <= slack && aimed && DropBeyond(s.Foe, s.Side),
            _ => s.Distance <= slack && aimed,
        };
    }
}
