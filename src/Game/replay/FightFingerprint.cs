using RagdollArena.Platform;

namespace RagdollArena.Game.Replay;

/// <summary>The fingerprint of a fight's end: the physics state, both life bars and the number of steps played.</summary>
public static class FightFingerprint
{
    public static ulong Of(PhysicsWorld world, float leftHp, float rightHp, int steps)
    {
        ulong h = PhysicsStateHash.Of(world);
        h = Mix(h, BitConverter.SingleToUInt32Bits(leftHp));
        h = Mix(h, BitConverter.SingleToUInt32Bits(rightHp));
        return Mix(h, (uint)steps);
    }

    private static ulong Mix(ulong h, uint v)
    {
        h ^= v + 0x9E3779B9u + (h << 6) + (h >> 2);
        return h * 0x100000001B3UL;
    }
}
