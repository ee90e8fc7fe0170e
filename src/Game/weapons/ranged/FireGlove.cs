using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>The fire glove: regular fire punches while aimed, one big fireball as its power move, also on the special button.</summary>
public sealed class FireGlove : ShootingWeapon
{
    public Sprite? WeaponIcon;

    protected override void OnStart()
    {
        StartShooter();
        var directory = AllFindSceneObjects.instance;
        var bout = PlayerOneOrTwo ? directory?.EnemyBout : directory?.PlayerBout;
        DirPlayer = bout?.GetComponent<PlayerDirection>() ?? DirPlayer;
        BindSpecial(PlayEffect, WeaponIcon);
    }

    /// <summary>The special button: the big shot goes in the next step, whatever the cooldown.</summary>
    public void PlayEffect()
    {
        PowerhitReady = true;
        directionChosen = true;
    }
}
