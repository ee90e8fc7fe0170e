using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>What kind of danger a hazard is, for whoever reads the arena (a computer fighter, a test).</summary>
public enum HazardKind
{
    /// <summary>A train sweeping its track.</summary>
    Train,
    /// <summary>A rock falling from above.</summary>
    FallingRock,
    /// <summary>A piece of floor giving way under whoever stands on it.</summary>
    Collapse,
    /// <summary>An electric trap that drops whoever touches it through the floor.</summary>
    Electric,
    /// <summary>A bomb's blast.</summary>
    Blast,
    /// <summary>The spikes that rise from below late in a fight.</summary>
    ClosingIn,
    /// <summary>A bar that starts turning and can tip whoever stands on it.</summary>
    Spinner,
    /// <summary>A pit, water or a gorge that is always there: live from the start, never announced.</summary>
    Pit,
}

/// <summary>
/// Sits on every arena hazard and says, each physics step, whether it is announced (<see cref="Warning"/>),
/// can touch a fighter now (<see cref="Live"/>) or is quiet, and which part of the arena it threatens
/// (<see cref="Centre"/>, <see cref="Size"/>, in world units). The hazard's own driver moves it through
/// these states; the signal shows its marker and sounds its alarm while the warning lasts. A fighter
/// that reads the arena avoids the area of every signal that is warning or live.
/// </summary>
public sealed class HazardSignal : Behaviour
{
    /// <summary>The least time an announced hazard waits before it can touch a fighter (1.5 s).</summary>
    public const int LeastWarningSteps = 75;

    public HazardKind Kind;
    /// <summary>Set off by a fighter's own touch (a piece of floor stepped on) rather than by the clock.</summary>
    public bool Provoked;
    public bool Warning;
    public bool Live;
    /// <summary>The threatened area: its centre and full size.</summary>
    public Vector2 Centre;
    public Vector2 Size;
    /// <summary>Shown while the warning lasts (a sign, a shadow where a rock will land).</summary>
    public SceneObject? Marker;
    /// <summary>Where the marker stands from the area's centre.</summary>
    public Vector2 MarkerOffset;
    public AudioSource? Source;
    public AudioClip? Alarm;

    /// <summary>The engine's physics step count, which the step numbers below use.</summary>
    public int Step => (int)Time.StepCount;
    /// <summary>Step at which the current or last warning began, -1 before any.</summary>
    [NotCopied] public int WarnedAt = -1;
    /// <summary>Step at which the hazard last became live, -1 before any.</summary>
    [NotCopied] public int LiveAt = -1;
    /// <summary>Steps of warning before the last time it became live.</summary>
    [NotCopied] public int LastWarningSteps = -1;
    /// <summary>Times it has become live.</summary>
    [NotCopied] public int Strikes;

    protected override void OnStart()
    {
        Marker?.SetActive(false);
        if (Kind == HazardKind.Pit) Strike(Centre, Size);
    }

    /// <summary>Marks a pit: always live over the given area.</summary>
    public static HazardSignal Pit(SceneObject o, Vector2 centre, Vector2 size)
    {
        var s = o.AddComponent<HazardSignal>();
        s.Kind = HazardKind.Pit;
        s.Provoked = true;
        s.Centre = centre;
        s.Size = size;
        return s;
    }

    /// <summary>Announces the hazard (again and again while it moves: only the first call sounds the alarm); nothing happens while it is live.</summary>
    public void Announce(Vector2 centre, Vector2 size)
    {
        Centre = centre;
        Size = size;
        if (Live) return;
        // The marker follows a hazard that moves while it warns.
        if (Marker is not null) Marker.Transform.Position = new Vector3(centre + MarkerOffset, Marker.Transform.Position.Z);
        if (Warning) return;
        Warning = true;
        WarnedAt = Step;
        Marker?.SetActive(true);
        if (Source is not null && Alarm is not null) Source.PlayOneShot(Alarm);
    }

    /// <summary>The hazard can touch a fighter from now on.</summary>
    public void Strike(Vector2 centre, Vector2 size)
    {
        Centre = centre;
        Size = size;
        if (Live) return;
        LastWarningSteps = Warning ? Step - WarnedAt : 0;
        Warning = false;
        Live = true;
        LiveAt = Step;
        Strikes++;
        Marker?.SetActive(false);
    }

    /// <summary>Quiet again: it threatens nothing until its next warning.</summary>
    public void Calm()
    {
        Warning = false;
        Live = false;
        Marker?.SetActive(false);
    }

    /// <summary>Whether a point lies in the threatened area.</summary>
    public bool Covers(Vector2 point) =>
        MathF.Abs(point.X - Centre.X) <= Size.X / 2f && MathF.Abs(point.Y - Centre.Y) <= Size.Y / 2f;
}
