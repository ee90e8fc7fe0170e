/*
 * Enumerates the game's clips through two lazy iterators: no clip is fetched until the caller
 * steps to it, and a second enumeration runs the calls again. All gives the shared and per-family
 * hit sounds, PowerMoves the weapons' special clips, so a full pass needs both.
 */
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>Every synthesized clip of the game in one list, for measuring and listening.</summary>
public static class SoundCatalog
{
    public static IEnumerable<AudioClip> All()
    {
        var s = MatchSounds.Shared;
        foreach (var c in s.Clashes) yield return c;
        foreach (var c in s.BodyHits) yield return c;
        yield return s.Win;
        yield return s.Lose;
        yield return s.Thrust;
        // Families come from the enum, so a new one is listed without an edit here, as long as
        // HitSounds.For handles it.
        foreach (var family in Enum.GetValues<SoundFamily>())
        {
            if (family == SoundFamily.Blades) continue;   // the hub's own clips above
            var set = HitSounds.For(family);
            foreach (var c in set.Clashes) yield return c;
            foreach (var c in set.BodyHits) yield return c;
        }
    }

    /// <summary>The melee weapons' power-move clips.</summary>
    public static IEnumerable<AudioClip> PowerMoves()
    {
        // This list is kept by hand, so a new clip shows up only when a line is added. BootArt's
        // two sounds appear once for each value of their flag.
        yield return WandArt.Attack();
        yield return WandArt.Shield();
        yield return WandArt.Teleport();
        yield return KatanaArt.Ignite();
        yield return ScytheArt.Wail();
        yield return LanceArt.Lunge();
        yield return GuitarArt.Rise();
        yield return GuitarArt.Hold();
        yield return GuitarArt.Blast();
        yield return IceCreamArt.Freeze();
        yield return IceCreamArt.Rise();
        yield return YoyoArt.Whirr();
        yield return BootArt.Kick(false);
        yield return BootArt.Boom(false);
        yield return BootArt.Kick(true);
        yield return BootArt.Boom(true);
        yield return KnifeArt.Slash();
        yield return GauntletArt.Ignition();
    }
}
