/*
 * Each physics step counts Cooldown down, reads the stick and, once directionChosen is set, kicks
 * the body upwards and arms GoOn. The next contact spends GoOn and places the explosion object at
 * the boot's pose. A release or the end of the cooldown disarms it, so the arming flag is the only
 * link between the step and the contact handler.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// The boots: worn on the feet, they make the legs kick fast. The special kicks the fighter upwards,
/// and the first thing the boot touches afterwards (within the cooldown) sets off its explosion.
/// </summary>
public sealed class Boot : PowerVectorWeapon
{
    public Jambe? vite;
    public Jambe? vite2;
    /// <summary>The explosive contact is armed.</summary>
    public bool GoOn;
    public PointEffector? KnockBack;
    public CircleCollider? KnockBackTaille;
    public AudioClip? PowerAbilityExplosion;

    public const int KickCooldown = 200;
    public const float LegSwing = 2000f;
    public const float KnockBackForce = 1045f;
    public const float KnockBackRadius = 1.61f;
    public static readonly Vector2 Kick = new(0f, 75f);

    protected override void OnStart()
    {
        if (source is null) source = Find("SoundEffect")?.GetComponent<AudioSource>();
        // Only the second fighter looks its steering up by name; if the lookup finds nothing, the
        // DirPlayer already set is kept.
        if (PlayerOneOrTwo) DirPlayer = Find("bout2")?.GetComponent<PlayerDirection>() ?? DirPlayer;
        if (vite is not null) vite.revSpeed = LegSwing;
        if (vite2 is not null) vite2.revSpeed = LegSwing;
        if (KnockBack is not null) KnockBack.ForceMagnitude = KnockBackForce;
        if (KnockBackTaille is not null) KnockBackTaille.Radius = KnockBackRadius;
    }

    // The boot reads the stick's input vector itself.
    protected override Vector2 StickInput() => JoyStick is null ? Vector2.Zero : new Vector2(JoyStick.inputVector.X, JoyStick.inputVector.Y);

    protected override void OnRelease() => GoOn = false;

    protected override void OnPhysicsStep()
    {
        timeFirsAtt++;
        Cooldown--;
        ReadStick();

        if (directionChosen)
        {
            Play(PowerAbility);
            directionChosen = false;
            // Set after this step's decrement, so the countdown starts with the next step and the
            // expiry check below cannot disarm the kick just armed.
            Cooldown = KickCooldown;
            if (TrailYOYO is not null) TrailYOYO.ColorOverLifetime = WhiteTrail;
            rb?.AddForce(Kick, ForceMode.Impulse);
            GoOn = true;
            FightStats.PowerMove(PlayerOneOrTwo);
        }

        if (Cooldown <= 0)
        {
            if (TrailYOYO is not null) TrailYOYO.ColorOverLifetime = ReadyTrail;
            GoOn = false;
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (!GoOn) return;
        // Cleared before the explosion is checked, so a touch while the explosion is missing or
        // still showing uses up the arming without any effect.
        GoOn = false;
        if (ExplosionYoyo is null || ExplosionYoyo.ActiveInHierarchy) return;
        Play(PowerAbilityExplosion);
        ExplosionYoyo.Transform.Position = Transform.Position;
        ExplosionYoyo.Transform.Rotation = Transform.Rotation;
        // Shown only after the pose is copied, so it never appears at its previous place.
        ExplosionYoyo.SetActive(true);
    }
}
