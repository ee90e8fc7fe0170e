using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// The yoyo: it flies on its string from the fighter's hand, pushed along the stick. Its special shows
/// its burst and freezes it in mid-air for 50 steps; its trail and ready light take the owner's colour
/// when it can fire again.
/// </summary>
public sealed class Yoyo : PowerVectorWeapon
{
    /// <summary>The hand that holds the string.</summary>
    [Required] public SceneObject Bras = null!;
    [Required] public LineRenderer filDuYoyo = null!;

    public const int SpinCooldown = 200;

    [NotCopied] private float _weight;

    protected override void OnStart()
    {
        if (source is null) source = Find("SoundEffect")?.GetComponent<AudioSource>();
        if (PlayerOneOrTwo) DirPlayer = Find("bout2")?.GetComponent<PlayerDirection>() ?? DirPlayer;
        if (rb is null) Log.Error($"{SceneObject.Path}: the yoyo has no body (rb); it will not move or fire.");
    }

    protected override void OnPhysicsStep()
    {
        if (rb is null) return;
        var points = filDuYoyo.Positions;
        if (points.Length >= 2)
        {
            points[0] = rb.SceneObject.Transform.Position;
            points[1] = Bras.Transform.Position;
        }
        timeFirsAtt++;
        Cooldown--;
        ReadStick();

        if (directionChosen)
        {
            Play(PowerAbility);
            directionChosen = false;
            ExplosionYoyo?.SetActive(true);
            Cooldown = SpinCooldown;
            TrailYOYO = YOYO?.GetComponent<ParticleSystem>();
            if (ImageIsReady is not null) ImageIsReady.Color = CoolingIndicator;
            FightStats.PowerMove(PlayerOneOrTwo);
        }

        var hold = Cooldown >= 151 ? RigidbodyConstraints.FreezeAll : RigidbodyConstraints.None;
        if (rb.Constraints != hold) rb.Constraints = hold;
        if (hold == RigidbodyConstraints.None) rb.AddForce(WeaponSteering.Limit(YoyoMoove * speed * Time.FixedDeltaTime, SceneObject, ref _weight));

        if (Cooldown <= 0)
        {
            if (TrailYOYO is not null) TrailYOYO.ColorOverLifetime = ReadyTrail;
            if (ImageIsReady is not null) ImageIsReady.Color = ReadyIndicator;
        }
    }
}
