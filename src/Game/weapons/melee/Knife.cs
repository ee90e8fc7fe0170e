using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// The knife: its special throws the teleporting slice (when it is not already flying) and draws a
/// slash trail from where the slash began to where the knife is; three slashes may follow each other
/// 20 steps apart, then the knife rests for 250 steps.
/// </summary>
public sealed class Knife : PowerVectorWeapon
{
    /// <summary>Slashes since the last long rest.</summary>
    public int numberOfUlt;
    [Required] public LineRenderer TraceKnife = null!;
    /// <summary>Steps the trail's end still follows the knife.</summary>
    public int timeSlach;
    [Required] public SceneObject SliceKnife = null!;
    public PointEffector? KnockBack;
    public CircleCollider? KnockBackTaille;
    public Sprite? WeaponIcon;

    public const int SlashCooldown = 20;
    public const int SeriesCooldown = 250;
    public const int SlashesPerSeries = 3;
    public const float KnockBackForce = 1015f;
    public const float KnockBackRadius = 1.2f;

    protected override void OnStart()
    {
        var directory = AllFindSceneObjects.instance;
        if (source is null) source = directory?.SoundEffect.GetComponent<AudioSource>();
        ImageIsReady = GetComponent<SpriteRenderer>();
        if (KnockBack is not null) KnockBack.ForceMagnitude = KnockBackForce;
        if (KnockBackTaille is not null) KnockBackTaille.Radius = KnockBackRadius;
        var bout = directory is null ? null : PlayerOneOrTwo ? directory.EnemyBout : directory.PlayerBout;
        DirPlayer = bout?.GetComponent<Fighter.PlayerDirection>() ?? DirPlayer;
        if (DirPlayer is not null && GameManager.IsHumanSteered(DirPlayer)) GameManager.instance?.SetButtonEffect(PlayEffect, WeaponIcon);
    }

    /// <summary>The special button's action: fires at the next step, the cooldown being set over.</summary>
    public void PlayEffect()
    {
        Cooldown = -1;
        PowerhitReady = true;
        directionChosen = true;
    }

    protected override void OnPhysicsStep()
    {
        timeFirsAtt++;
        Cooldown--;
        ReadStick();

        var here = Transform.Position;
        if (directionChosen)
        {
            Play(PowerAbility);
            if (!SliceKnife.ActiveInHierarchy)
            {
                WeaponPool.Place(SliceKnife, Transform);
                SliceKnife.SetActive(true);
                SliceKnife.GetComponent<Rigidbody>()?.AddForce(YoyoPower * 2f, ForceMode.Impulse);
            }
            directionChosen = false;
            Cooldown = SlashCooldown;
            numberOfUlt++;
            TraceKnife.SceneObject.SetActive(true);
            TraceKnife.SetPosition(0, here);
            TraceKnife.SetPosition(1, here);
            TraceKnife.StartWidth = 1f;
            TraceKnife.EndWidth = 1f;
            timeSlach = 30;
            if (numberOfUlt == SlashesPerSeries)
            {
                Cooldown = SeriesCooldown;
                numberOfUlt = 0;
            }
            FightStats.PowerMove(PlayerOneOrTwo);
        }

        if (timeSlach > 0)
        {
            timeSlach--;
            TraceKnife.SetPosition(1, here);
        }

        if (TraceKnife.EndWidth > 0f)
        {
            TraceKnife.EndWidth -= 0.05f;
            TraceKnife.StartWidth -= 0.051f;
            if (TraceKnife.StartWidth < 0.1f) TraceKnife.SceneObject.SetActive(false);
        }
    }
}
