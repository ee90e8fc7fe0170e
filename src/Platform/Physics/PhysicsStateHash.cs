namespace RagdollArena.Platform;

/// <summary>
/// A 64-bit digest of a physics world's state: for every body in the world's order, its type, flags
/// and the exact bits of its position, angle and velocities. A switched-off body takes no part in the
/// simulation and is placed from its transform when it comes back, so only its velocities (which it
/// keeps) count. Two runs that agree on this after a step simulate the same fight from there on; a
/// replay checks it every second.
/// </summary>
public static class PhysicsStateHash
{
    public static ulong Of(PhysicsWorld world)
    {
        ulong h = 14695981039346656037UL;
        var bodies = world.World.BodyList;
        h = Mix(h, (uint)bodies.Count);
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.Enabled) h = Mix(h, (uint)b.BodyType);
            else
            {
                h = Mix(h, (uint)b.BodyType | 16u | (b.Awake ? 32u : 0u));
                var p = b.Position;
                h = Mix(h, BitConverter.SingleToUInt32Bits(p.X));
                h = Mix(h, BitConverter.SingleToUInt32Bits(p.Y));
                h = Mix(h, BitConverter.SingleToUInt32Bits(b.Rotation));
            }
            var v = b.LinearVelocity;
            h = Mix(h, BitConverter.SingleToUInt32Bits(v.X));
            h = Mix(h, BitConverter.SingleToUInt32Bits(v.Y));
            h = Mix(h, BitConverter.SingleToUInt32Bits(b.AngularVelocity));
        }
        return h;
    }

    private static ulong Mix(ulong h, uint v)
    {
        h ^= v;
        h *= 1099511628211UL;
        h ^= h >> 29;
        return h;
    }
}
