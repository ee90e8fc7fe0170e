using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// The magic wand: swung by force along the stick, it casts one of three spells as its special —
/// arrows, a crate, or a teleport shot — each from its own pool. The trail at its tip takes the colour
/// of the spell that comes next once the wand is ready again.
/// </summary>
public sealed class Baguette : ForceSteeredWeapon
{
    /// <summary>Spell 0: arrows.</summary>
    public SceneObject[] arrow = Array.Empty<SceneObject>();
    /// <summary>Spell 1: crates.</summary>
    public SceneObject[] caisse = Array.Empty<SceneObject>();
    /// <summary>Spell 2: teleport shots.</summary>
    public SceneObject[] Teleportation = Array.Empty<SceneObject>();
    /// <summary>The spell that fires next: 0, 1 or 2.</summary>
    public int StatePower;
    /// <summary>Launch impulse of the spells.</summary>
    public float speed;
    /// <summary>The wand object that carries the trail.</summary>
    [Required] public SceneObject Baguet = null!;
    public ParticleSystem? TrailBaguette;
    public AudioClip? PowerAbilityTeleport, PowerAbilityAttack, PowerAbilityShield;

    public const int CastCooldown = 100;

    /// <summary>Trail colour of each spell: red arrows, green crates, magenta teleport.</summary>
    public static readonly Color[] SpellColours = { new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f), new(1f, 0f, 1f, 1f) };

    protected override int FiringCooldown => CastCooldown;

    protected override Vector2 StickInput() => joyStick is null ? Vector2.Zero : new Vector2(joyStick.inputVector.X, joyStick.inputVector.Y);

    protected override void OnStart()
    {
        StartFromDirectory();
        TrailBaguette = Baguet.GetComponent<ParticleSystem>();
        StatePower = Random.Range(0, 3);
        ShowSpell();
    }

    private void ShowSpell()
    {
        if (TrailBaguette is not null) TrailBaguette.StartColor = SpellColours[StatePower];
    }

    // The wand shows which spell is ready only once it can cast again.
    protected override void WhileReady() => ShowSpell();

    protected override void Fire()
    {
        switch (StatePower)
        {
            case 0:
                if (WeaponPool.FirstFree(arrow) is { } a)
                {
                    Cast(a);
                    WeaponPool.Launch(a, new Vector2(-speed, -speed));
                    Play(PowerAbilityAttack);
                }
                break;
            case 1:
                if (WeaponPool.FirstFree(caisse) is { } c)
                {
                    Cast(c);
                    WeaponPool.Launch(c, new Vector2(-2f * speed, -2f * speed));
                    var t = c.Transform;
                    t.Rotate(0f, 0f, 45f);
                    t.Position += t.TransformDirection(new Vector3(-1f, 0f, 0f));
                    Play(PowerAbilityShield);
                }
                break;
            default:
                if (WeaponPool.FirstFree(Teleportation) is { } s)
                {
                    Cast(s);
                    Play(PowerAbilityTeleport);
                    WeaponPool.Launch(s, new Vector2(-speed / 1.5f, -speed / 1.5f));
                }
                break;
        }
        StatePower = Random.Range(0, 3);
    }

    private void Cast(SceneObject shot)
    {
        WeaponPool.Place(shot, Transform);
        shot.SetActive(true);
    }
}
