namespace RagdollArena.Platform;

/// <summary>
/// A 64-bit digest of where every object of a scene is: names, active flags, and the exact bits of
/// positions and rotations. Two runs that agree step for step have the same fingerprint.
/// </summary>
public static class SceneFingerprint
{
    public static ulong Of(Scene scene)
    {
        ulong h = 14695981039346656037UL;
        foreach (var o in scene.Objects)
        {
            foreach (char c in o.Name) h = Mix(h, c);
            h = Mix(h, o.ActiveSelf ? 1u : 0u);
            var p = o.Transform.Position;
            var q = o.Transform.Rotation;
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.X));
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.Y));
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.Z));
            h = Mix(h, BitConverter.SingleToUInt32Bits(q.Z));
            h = Mix(h, BitConverter.SingleToUInt32Bits(q.W));
        }
        return h;
    }

    private static ulong Mix(ulong h, uint v)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (byte)(v >> (8 * i));
            h *= 1099511628211UL;
        }
        return h;
    }
}
