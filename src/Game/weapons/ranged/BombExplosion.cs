using RagdollArena.Game.Arena;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>
/// A thrown bomb: every hit on anything but the safe ground triples the elapsed part of its fuse, and
/// wherever it vanishes it goes off.
/// </summary>
public sealed class BombExplosion : Behaviour
{
    /// <summary>The blast shown where the bomb vanishes.</summary>
    public SceneObject? Explosion;
    public AudioSource? source;
    public AudioClip? PowerAbilityEXPLOSE;

    /// <summary>The ground layer whose contacts do not shorten a fuse.</summary>
    public const int SafeGroundLayer = 10;

    [NotCopied] private DestroyInTime? _fuse;

    protected override void OnStart()
    {
        source ??= Find("SoundEffect")?.GetComponent<AudioSource>();
    }

    protected override void OnContactBegin(Contact contact)
    {
        var other = contact.Other;
        if (other.Layer == SafeGroundLayer && other.Tag == "sol") return;
        _fuse ??= GetComponent<DestroyInTime>();
        if (_fuse is not null) _fuse.time *= 3;
    }

    protected override void OnDisabled()
    {
        if (source is not null && PowerAbilityEXPLOSE is not null) source.PlayOneShot(PowerAbilityEXPLOSE);
        if (Explosion is null) return;
        Explosion.Transform.Position = Transform.Position;
        Explosion.SetActive(true);
    }
}
