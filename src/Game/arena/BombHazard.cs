using System.Globalization;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>
/// Beside an arena's bomb (a countdown bomb or a timed one): sets how many seconds it counts from,
/// drawn afresh for every fight, and tells its hazard signal when it is about to go (the last
/// <see cref="WarnSeconds"/> of the count) and while its blast is out.
/// </summary>
public sealed class BombHazard : Behaviour
{
    public TimeBomb? Countdown;
    public bombExplossionnew? Timed;
    public HazardSignal? Signal;
    /// <summary>Seconds on the fuse, drawn from [min, max).</summary>
    public int MinSeconds = 25, MaxSeconds = 40;
    public int WarnSeconds = 3;
    /// <summary>How far the blast reaches, for the signal.</summary>
    public float Reach = 10f;

    protected override void OnStart()
    {
        int seconds = Random.Range(MinSeconds, MaxSeconds);
        if (Timed is not null) Timed.TimeToDeActive = seconds;
        if (Countdown is not null)
        {
            Countdown.timeToActivate = seconds;
            if (Countdown.TimeBombe?.GetComponent<TextMesh>() is { } text) text.Text = seconds.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (Signal is null) return;
        var at = Transform.Position.XY();
        var area = new System.Numerics.Vector2(2f * Reach, 2f * Reach);
        if (Blasting()) { Signal.Strike(at, area); return; }
        int left = Countdown?.timeToActivate ?? Timed?.TimeToDeActive ?? int.MaxValue;
        if (Signal.Live) Signal.Calm();
        else if (left <= WarnSeconds && Signal.Strikes == 0) Signal.Announce(at, area);
    }

    private bool Blasting() =>
        Countdown is not null && Countdown.Explosion.ActiveInHierarchy ||
        Timed is not null && Timed.ExplosionCollder.SceneObject.ActiveInHierarchy;
}
