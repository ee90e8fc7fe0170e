using System.Globalization;
using System.Text;

namespace RagdollArena.Platform;

/// <summary>
/// Every body's state at the last few steps it was asked to keep (an online fight keeps each hash
/// step), so that a difference found a little later can still be written out as it stood then.
/// Slots are reused; only a new body's name allocates.
/// </summary>
public sealed class PhysicsStateDump
{
    private const int Kept = 4;
    private readonly int[] _steps = new int[Kept];
    private readonly List<string>[] _names = new List<string>[Kept];
    private readonly List<float>[] _values = new List<float>[Kept];
    private const int PerBody = 7;
    private int _next;

    public PhysicsStateDump()
    {
        for (int i = 0; i < Kept; i++) { _names[i] = new(); _values[i] = new(); _steps[i] = -1; }
    }

    /// <summary>Keeps the bodies' state after <paramref name="step"/> steps (reusing the oldest slot).</summary>
    public void Capture(int step, PhysicsWorld world)
    {
        int slot = _next;
        _next = (_next + 1) % Kept;
        _steps[slot] = step;
        var names = _names[slot];
        var values = _values[slot];
        names.Clear();
        values.Clear();
        var bodies = world.World.BodyList;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            names.Add(b.Tag is Rigidbody rb ? rb.SceneObject.Path : $"(body {i})");
            values.Add(b.Enabled ? 1f : 0f);
            values.Add(b.Position.X); values.Add(b.Position.Y); values.Add(b.Rotation);
            values.Add(b.LinearVelocity.X); values.Add(b.LinearVelocity.Y); values.Add(b.AngularVelocity);
        }
    }

    /// <summary>The state at <paramref name="step"/> as text (exact float bits beside readable values); null when it is no longer kept.</summary>
    public string? Describe(int step)
    {
        int slot = Array.IndexOf(_steps, step);
        if (slot < 0) return null;
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(ci, $"# every body after step {step}: enabled, position x y, rotation (rad), velocity x y, angular velocity; exact bits in brackets");
        var names = _names[slot];
        var v = _values[slot];
        for (int i = 0; i < names.Count; i++)
        {
            sb.Append(ci, $"{i,3} {names[i]}:");
            for (int k = 0; k < PerBody; k++)
            {
                float f = v[i * PerBody + k];
                sb.Append(ci, $" {f:R} [{BitConverter.SingleToUInt32Bits(f):x8}]");
            }
            sb.AppendLine();
        }
        return sb.ToString();
    }
}
