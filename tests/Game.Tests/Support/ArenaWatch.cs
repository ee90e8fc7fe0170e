/*
 * Watches over a long simulation: a test adds bodies, calls Check after each step and reads
 * FirstFault at the end, where null means that no check found one.
 */
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Support;

/// <summary>Watches bodies step after step and remembers the first one that left a box or went NaN.</summary>
public sealed class ArenaWatch(float minX, float maxX, float minY, float maxY)
{
    private readonly List<Rigidbody> _bodies = new();

    public string? FirstFault { get; private set; }

    public ArenaWatch Add(IEnumerable<Rigidbody> bodies)
    {
        _bodies.AddRange(bodies);
        return this;
    }

    public void Check(int step)
    {
        if (FirstFault is not null) return;
        foreach (var b in _bodies)
        {
            // NaN is tested before the box because comparisons with NaN are false, so a NaN
            // position would pass as inside.
            var p = b.Position;
            if (float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(b.Rotation))
                FirstFault = $"step {step}: {b.SceneObject.Path} is NaN";
            else if (p.X < minX || p.X > maxX || p.Y < minY || p.Y > maxY)
                FirstFault = $"step {step}: {b.SceneObject.Path} left the arena at {p}";
            if (FirstFault is not null) return;
        }
    }
}
