using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Ai;

public sealed partial class LevelBrain
{
    /// <summary>A shooter: keeps its distance, aims ahead of a moving target and fires when the shot can land.</summary>
    private Vector2 Ranged(in Situation s, out bool fire, out bool guard)
    {
        var (own, arena, me, velocity, feet, canRise, riseLeft, seenSlot) = (s.Own, s.Arena, s.Me, s.Velocity, s.Feet, s.CanRise, s.RiseLeft, s.SeenSlot);
        var (foe, foeHead, foeVelocity, dx, side2, distance) = (s.Foe, s.FoeHead, s.FoeVelocity, s.Dx, s.Side, s.Distance);
        var (weapon, hand, end, reach) = (s.Weapon, s.Hand, s.End, s.Reach);
        fire = false;
        guard = true;
        Vector2 want;
        // Aim where the other fighter will be when the shot gets there, a little high for the drop.
        float flight = distance / 16f;
        var target = foe + foeVelocity * flight + new Vector2(0f, 0.35f + distance * 0.05f);
        var aim = Rotate(Vector2.Normalize(target - hand), _aimError);
        float move = distance < 4f ? -side2 : distance > 9f ? side2 : 0f;
        // Shots that land nothing (across water, from quay to quay) settle no fight: once the bars have
        // stood still for a while, the side that is not ahead walks in over whatever ground joins them
        // and shoots from close by. A blow landed on either side starts the wait again.
        // A hook or a portal is not fired across a drop, so it walks on until ground joins the two.
        _pressing = _quiet > QuietLimit && _sight.OwnBar.Hp <= _sight.OtherBar.Hp
            && (distance > PressRange || weapon.MovesOwner && distance > 1.5f && !GroundAlong(feet, foe.X));
        // Across a drop it does not go unless pressing: it shoots from where it stands.
        bool aiming = !_pressing && (distance <= 13f || distance <= 26f && !SafeAhead(feet, velocity, side2, extra: 1.2f));
        if (_pressing) move = side2;
        want = aiming ? aim : new Vector2(move, 0f);
        if (aiming && move != 0f && _aimedFor < 2) want = Vector2.Normalize(aim + new Vector2(move * 0.6f, 0f));
        Intent = aiming ? "aim" : "approach";
        fire = aiming && _aimedFor >= 6 && _sincePower > _t.ShotSpacing && (weapon.PowerReady || !HasGlow(weapon));
        // A hook pulls and a portal carries its own fighter to where it lands, and a boomerang that
        // meets a trap drops its thrower: none of them is fired across a drop or a trap.
        if (fire && weapon.MovesOwner && !GroundAlong(feet, foe.X)) fire = false;
        return want;
    }
}
