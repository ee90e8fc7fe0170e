using RagdollArena.Game.Weapons.Ranged;

namespace RagdollArena.Game.Ai;

/// <summary>
/// What a player learns of each shooter and thrower by using it: how often it fires while the stick
/// is held, how many shots a load holds and how long a reload takes, how long its power move takes to
/// come back, and from how far it lands best (the weapons' own figures). The computer keeps its own
/// count of these from its own stick, as a player keeps the rhythm of a weapon in mind.
/// </summary>
public static class ShooterFacts
{
    /// <summary>Steps between two shots while the stick is held; 0 for a weapon that fires only on a let-go.</summary>
    public static int ShotInterval(int weapon) => weapon switch { 4 or 20 => ShootingWeapon.ShotInterval, 7 => Arc.ShotInterval, _ => 0 };

    /// <summary>Shots before a reload (0: never reloads) and the reload's length in steps.</summary>
    public static int ShotsPerLoad(int weapon) => weapon is 4 or 20 ? ShootingWeapon.ShotsPerLoad : 0;
    public const int Reload = ShootingWeapon.Reload;

    /// <summary>Steps after start before the weapon shoots or arms its power move.</summary>
    public const int WarmUp = AimedWeapon.WarmUpSteps;

    /// <summary>How near its hand a thrown boomerang must come back before it is caught again.</summary>
    public const float CatchReach = 5f;

    /// <summary>Steps before the power move can be used again once used.</summary>
    public static int PowerCooldown(int weapon) => weapon switch
    {
        4 or 20 => ShootingWeapon.BigShotCooldown,
        7 => Arc.DashCooldown,
        15 => bomb.ThrowCooldown,
        16 => PortalGun.ShotCooldown,
        _ => 0,
    };

    /// <summary>Whether the power move is worth firing at the other fighter (the bow's dashes its own fighter instead).</summary>
    public static bool PowerIsAShot(int weapon) => weapon != 7;

    /// <summary>
    /// Whether the weapon is best used from a distance, stepping back while it is out of the hand (a
    /// thrown boomerang leaves the stick free to walk). A held shooter's shots land only from a steady
    /// aim, and the stick that aims it also walks it, so it shoots as it goes rather than turning about
    /// between shots; a thrower stepping back lets a charger walk in unshot.
    /// </summary>
    public static bool KeepsItsRange(int weapon) => weapon == 19;

    /// <summary>
    /// Whether, losing, it keeps shooting rather than turning its back: a shooter or thrower that
    /// walks away points its weapon away and stops landing anything while the other keeps on. The
    /// hook and the boomerang, which fight close, still step back.
    /// </summary>
    public static bool FightsOnWhenLosing(int weapon) => weapon is 4 or 7 or 15 or 16 or 20;

    /// <summary>
    /// Within this distance between the trunks the weapon is swung like a club rather than aimed (0:
    /// never). The hook's head and the boomerang strike hard when swung; a gun's shots land better
    /// from a steady aim than its body does swung.
    /// </summary>
    public static float ClubRange(int weapon) => weapon is 3 or 19 ? 2.5f : 0f;

    /// <summary>Whether its shots leave along a barrel that swings from the hand (the gun, the bow, the fire glove).</summary>
    public static bool SteersBarrel(int weapon) => weapon is 4 or 7 or 20;

    /// <summary>The speed a thrown bomb leaves the hand at (along the stick), or none for a weapon that is not lobbed.</summary>
    public static float? Lobbed(int weapon) => weapon == 15 ? 12f : null;

    /// <summary>How far a bomb is thrown at: about the farthest it carries on level ground.</summary>
    public const float LobReach = 15f;

    /// <summary>The distances between the two trunks it fights from: nearer than the first it steps back, beyond the second it walks in.</summary>
    public static (float Near, float Far) Range(int weapon) => weapon switch
    {
        4 or 20 => (4.5f, 9f),
        7 => (5f, 10f),
        15 => (4f, 8f),
        19 => (4f, 8.5f),
        _ => (3f, 8f),
    };
}
