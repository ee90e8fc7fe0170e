/*
 * Adds two angled bullets to the firing cycle inherited from ShootingWeapon, which calls
 * BigShotExtras after launching the main bullet.
 */
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>The gun: regular fire while aimed, and a three-bullet spread (straight, +10°, −10°) as its power move.</summary>
public sealed class Gun : ShootingWeapon
{
    [Required] public SceneObject SuperBullet1 = null!;
    [Required] public SceneObject SuperBullet2 = null!;

    public const float SpreadDegrees = 10f;

    protected override void OnStart()
    {
        StartShooter();
        if (PlayerOneOrTwo) DirPlayer = AllFindSceneObjects.instance?.EnemyBout.GetComponent<PlayerDirection>() ?? DirPlayer;
    }

    protected override void BigShotExtras(System.Numerics.Vector2 impulse)
    {
        // The impulse, already multiplied by 1.5, is applied relative to each bullet, so turning
        // the bullet by 10 degrees turns its flight too.
        SideBullet(SuperBullet1, SpreadDegrees, impulse);
        SideBullet(SuperBullet2, -SpreadDegrees, impulse);
    }
}
