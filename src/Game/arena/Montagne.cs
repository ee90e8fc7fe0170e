using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>
/// The ice mountain: springs up from nothing each time it is shown, half as wide as it is tall,
/// settling at ten times its growth term.
/// </summary>
public sealed class Montagne : Behaviour
{
    public float taille;
    /// <summary>Growth added every step; the size settles at ten times this.</summary>
    public float Maxtaille;
    public bool HasSound;
    public AudioSource? source;
    public AudioClip? PowerAbility;

    protected override void OnStart()
    {
        if (HasSound && source is null) source = SoundEffect();
    }

    protected override void OnEnabled()
    {
        if (!HasSound) return;
        source = SoundEffect();
        if (PowerAbility is not null) source?.PlayOneShot(PowerAbility);
    }

    protected override void OnPhysicsStep()
    {
        Transform.LocalScale = new Vector3(0.5f * taille, taille, taille);
        taille = taille + Maxtaille - taille / 10f;
    }

    protected override void OnDisabled()
    {
        taille = 0f;
        Transform.LocalScale = Vector3.Zero;
    }

    private AudioSource? SoundEffect() => Find("SoundEffect")?.GetComponent<AudioSource>();
}
