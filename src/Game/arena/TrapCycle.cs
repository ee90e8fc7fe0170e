using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>
/// Switches a trap on and off: quiet for the opening, then over and over a warning (its signal's sign
/// blinks and its alarm sounds, but it cannot catch anyone yet), a live spell while its colliders
/// catch whoever touches them and its looks crackle, and a quiet spell with its looks put out. Every length is drawn in
/// physics steps from the fight's random numbers.
/// </summary>
public sealed class TrapCycle : Behaviour
{
    public Collider[] Colliders = Array.Empty<Collider>();
    /// <summary>Running and shown only while the trap is live (its crackle, its bolts and glow).</summary>
    public Behaviour[] Looks = Array.Empty<Behaviour>();
    public Renderer[] Lights = Array.Empty<Renderer>();
    public HazardSignal? Signal;
    public Vector2 AreaSize = new(1.2f, 1.2f);
    public int FirstMin = 1000, FirstMax = 1400;
    public int WarningSteps = 90;
    public int LiveMin = 150, LiveMax = 300;
    public int QuietMin = 250, QuietMax = 500;

    /// <summary>0 quiet, 1 warning, 2 live.</summary>
    [NotCopied] public int Phase;
    [NotCopied] private int _left;

    protected override void OnStart()
    {
        Phase = 0;
        // The warning is part of the wait: the trap is live FirstMin..FirstMax steps in.
        _left = Math.Max(1, Random.Range(FirstMin, FirstMax) - WarningSteps);
        Show(0);
    }

    protected override void OnPhysicsStep()
    {
        if (--_left > 0) return;
        switch (Phase)
        {
            case 0:
                Show(1);
                _left = WarningSteps;
                Signal?.Announce(Transform.Position.XY(), AreaSize);
                break;
            case 1:
                Show(2);
                _left = Random.Range(LiveMin, LiveMax);
                Signal?.Strike(Transform.Position.XY(), AreaSize);
                break;
            default:
                Show(0);
                _left = Math.Max(1, Random.Range(QuietMin, QuietMax));
                Signal?.Calm();
                break;
        }
    }

    private void Show(int phase)
    {
        Phase = phase;
        foreach (var c in Colliders) c.Enabled = phase == 2;
        foreach (var b in Looks) b.Enabled = phase == 2;
        foreach (var r in Lights) r.Enabled = phase == 2;
    }
}
