using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>
/// The bow: pulled along the stick, its string drawn back to the hand, an arrow every 50 steps while
/// aimed; pushing the stick and letting go dashes the fighter along the last aim. The special button
/// shoots one arrow at once.
/// </summary>
public sealed class Arc : AimedWeapon
{
    /// <summary>The arrow pool; all are put away when the bow starts.</summary>
    public SceneObject[] SuperBullet = Array.Empty<SceneObject>();
    /// <summary>Launch impulse in the arrow's own frame; y is set to <see cref="Speed"/> at every shot.</summary>
    public Vector2 BulletSpeed;
    public float Speed;
    /// <summary>Steps since the last shot.</summary>
    public int CoolDownShoot;
    /// <summary>String timer: 30 after a shot.</summary>
    public int Cooldown;
    /// <summary>Dash timer: 200 after a dash; the dash is ready below 0.</summary>
    public int CooldownUlt;
    [Required] public Rigidbody rb = null!;
    public SpriteRenderer? gunsprite;
    /// <summary>The drawing forearm.</summary>
    public Rigidbody? AvantBras;
    /// <summary>The drawing hand, where the drawn string meets.</summary>
    public Rigidbody? Bras;
    [Required] public SceneObject AttachFil1 = null!;
    [Required] public SceneObject AttachFil2 = null!;
    [Required] public LineRenderer ArcFil = null!;
    /// <summary>The fighter's root: its looks are restored after a dash.</summary>
    [Required] public SceneObject PlayerParent = null!;
    /// <summary>The torso the dash throws.</summary>
    [Required] public Rigidbody Corps = null!;
    public float dash;
    /// <summary>
    /// How hard the draw pulls the forearm back and the hand forward. One force for both, so the draw
    /// only bends the arms: a forearm pulled three times as hard as the hand pushed the archer
    /// backwards whenever it aimed, off ledges and into pits.
    /// </summary>
    public float DrawForce = 100f / 3f;
    public AudioClip? PowerAbility;
    public Sprite? WeaponIcon;

    public const int ShotInterval = 50;
    public const int DrawSoundAt = 35;
    public const int StringSnap = 30;
    public const int DashCooldown = 200;
    public const int RestoreAt = 160;
    public const float StringDepth = -2f;

    public static readonly Color ReadyLeft = new(0f, 0.7f, 1f, 1f);
    public static readonly Color ReadyRight = new(1f, 0f, 0f, 1f);

    private readonly Vector3[] _string = new Vector3[3];

    protected override void OnStart()
    {
        FindSource();
        if (DirPlayer is null && PlayerOneOrTwo) DirPlayer = AllFindSceneObjects.instance?.EnemyBout.GetComponent<Fighter.PlayerDirection>();
        foreach (var arrow in SuperBullet) arrow?.SetActive(false);
        if (ArcFil.Positions.Length != 3) ArcFil.Positions = new Vector3[3];
        BindSpecial(PlayEffect, WeaponIcon);
    }

    protected override void OnPhysicsStep()
    {
        Cooldown--;
        CooldownUlt--;
        CoolDownShoot++;
        timeFirsAtt++;

        if (CooldownUlt == RestoreAt) RestoreLooks();
        if (CooldownUlt < 0 && gunsprite is not null) gunsprite.Color = PlayerOneOrTwo ? ReadyRight : ReadyLeft;
        if (Cooldown <= 190) rb.Constraints = RigidbodyConstraints.None;

        SteerAndKeepAim(rb);

        if (Cooldown <= 0 && direction.Length() > ArmLength)
        {
            AvantBras?.AddForce((new Vector2(0f, 0.2f) - direction) * DrawForce);
            Bras?.AddForce((direction + new Vector2(0f, 0.4f)) * DrawForce);
        }

        if (CooldownUlt < 0) ArmAndRelease();

        if (directionChosen)
        {
            directionChosen = false;
            CooldownUlt = DashCooldown;
            if (gunsprite is not null) gunsprite.Color = Color.Black;
            Corps.AddForce(dash * Power, ForceMode.Impulse);
            FightStats.PowerMove(PlayerOneOrTwo);
        }

        if (timeFirsAtt > WarmUpSteps && direction != Vector2.Zero)
        {
            if (CoolDownShoot == DrawSoundAt) PlayOnce(PowerAbility);
            if (CoolDownShoot >= ShotInterval)
            {
                CoolDownShoot = 0;
                Shoot();
            }
        }
    }

    protected override void OnLateFrame()
    {
        if (Cooldown >= 50) return;
        bool drawn = Cooldown <= 0 && direction.Length() > ArmLength && Bras is not null;
        SetString(drawn);
    }

    /// <summary>The special button: one arrow at once, whatever the timers and the aim.</summary>
    public void PlayEffect()
    {
        Cooldown = -1;
        SetString(Bras is not null);
        Shoot();
    }

    private void SetString(bool drawn)
    {
        var a = AttachFil1.Transform.Position;
        var b = AttachFil2.Transform.Position;
        var middle = drawn ? Bras!.Transform.Position : a;
        _string[0] = new Vector3(a.X, a.Y, StringDepth);
        _string[1] = new Vector3(middle.X, middle.Y, StringDepth);
        _string[2] = new Vector3(b.X, b.Y, StringDepth);
        ArcFil.SetPositions(_string);
    }

    private void Shoot()
    {
        var arrow = FreeShot(SuperBullet);
        if (arrow is null) return;
        Cooldown = StringSnap;
        var t = Transform;
        var body = Launch(arrow, t.Position + t.Up * 0.5f, t.Rotation);
        BulletSpeed.Y = Speed;
        body?.AddRelativeForce(new Vector2(BulletSpeed.X * 1.23f, BulletSpeed.Y * 1.23f), ForceMode.Impulse);
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        Log.Info("fIRE");
    }

    private readonly List<SpriteRenderer> _looks = new(capacity: 64);

    /// <summary>Forty steps after a dash the fighter looks itself again and is back on its body layer.</summary>
    private void RestoreLooks()
    {
        int layer = PlayerOneOrTwo ? 11 : 8;
        PlayerParent.GetComponentsInChildren(_looks, includeInactive: true);
        foreach (var r in _looks)
        {
            r.Color = r.Color.WithAlpha(1f);
            r.SceneObject.Layer = layer;
        }
    }
}
