using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>Beside a spinning bar: announces, <see cref="WarningSteps"/> ahead, the moment it starts turning.</summary>
public sealed class SpinStart : Behaviour
{
    public roundGo? Bar;
    public HazardSignal? Signal;
    public int WarningSteps = 100;
    /// <summary>The bar's length: it sweeps a circle of that diameter.</summary>
    public float Length = 6f;

    protected override void OnPhysicsStep()
    {
        if (Bar is null || Signal is null) return;
        var area = new System.Numerics.Vector2(Length, Length);
        var at = Transform.Position.XY();
        // The bar counts its steps before this runs: it turns once its count passes StartAfter.
        if (Bar.time > Bar.StartAfter) Signal.Strike(at, area);
        else if (Bar.time > Bar.StartAfter - WarningSteps) Signal.Announce(at, area);
    }
}
