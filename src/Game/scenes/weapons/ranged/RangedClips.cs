/*
 * Holds one set of sound clips, built from RangedSounds when Shared is first read and returned
 * unchanged on later reads. Creating the set runs each synthesizer in turn, so that first read
 * carries the whole cost.
 */
using RagdollArena.Game.Art;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Weapons.Ranged;

/// <summary>The ranged weapons' clips, synthesized once per process and shared by every fight.</summary>
public sealed class RangedClips
{
    private static RangedClips? _shared;
    public static RangedClips Shared => _shared ??= new RangedClips();

    /// <summary>
    /// These initializers run with the constructor, not on read, so a getter returns the same clip
    /// object each time. A clip added here must also be listed in All by hand.
    /// </summary>
    public AudioClip BowDraw { get; } = RangedSounds.BowDraw();
    public AudioClip Shot { get; } = RangedSounds.Shot();
    public AudioClip BigShot { get; } = RangedSounds.BigShot();
    public AudioClip FirePunch { get; } = RangedSounds.FirePunch();
    public AudioClip Throw { get; } = RangedSounds.Throw();
    public AudioClip Blast { get; } = RangedSounds.Blast();
    public AudioClip HookLaunch { get; } = RangedSounds.HookLaunch();
    public AudioClip Portal1 { get; } = RangedSounds.PortalShot(1);
    public AudioClip Portal2 { get; } = RangedSounds.PortalShot(2);
    public AudioClip Teleport { get; } = RangedSounds.Teleport();
    public AudioClip Whirr { get; } = RangedSounds.Whirr();
    public AudioClip Shock { get; } = RangedSounds.Shock();

    /// <summary>Every clip, for measures and checks.</summary>
    public IEnumerable<AudioClip> All => new[] { BowDraw, Shot, BigShot, FirePunch, Throw, Blast, HookLaunch, Portal1, Portal2, Teleport, Whirr, Shock };
}
