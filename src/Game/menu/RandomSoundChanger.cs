using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// Starts one of the background tracks, drawn at random. The draw uses its own generator, not the
/// engine's seeded one: a fight is a function of its seed, and the music must not change it.
/// </summary>
public sealed class RandomSoundChanger : Behaviour
{
    public AudioClip[] BgSounds = Array.Empty<AudioClip>();
    [Required] public AudioSource Source = null!;

    private static readonly System.Random Pick = new();

    protected override void OnStart()
    {
        if (BgSounds.Length == 0) return;
        Source.Clip = BgSounds[Pick.Next(0, BgSounds.Length)];
        Source.Play();
    }
}
