using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Survival;

/// <summary>
/// The root of a survival computer fighter: it wears a colour of the match's palette and, at its
/// defeat, goes limp, fades out (still colliding while it fades), counts its kills for the player and
/// leaves the spawner's list; it is hidden a little later.
/// </summary>
public sealed class AiHandler : Behaviour
{
    /// <summary>The spawner that created this fighter.</summary>
    public SurvivalModeHandler? SurvivalModeHandler;
    /// <summary>Every part that fades at the defeat; the collider on a part's object stops when it is invisible.</summary>
    public Renderer[] BodyParts = Array.Empty<Renderer>();
    /// <summary>The parts painted in the fighter's colour.</summary>
    public Renderer[] MainBodyParts = Array.Empty<Renderer>();
    [Required] public PlayerDirection Movement = null!;
    public Pied? Joint1;
    public Pied? Joint2;
    public Jambe? RHand;
    public Jambe? LHand;
    public CollisionWeapon? collisionWeapon;
    /// <summary>Kills credited to the player for this fighter.</summary>
    public int KillValues = 1;
    /// <summary>True once defeated.</summary>
    public bool IsFail;

    /// <summary>Physics steps of the fade (1.2 s); the parts stop colliding at its end.</summary>
    public const int FadeSteps = 60;
    /// <summary>Physics steps from the defeat to hiding the fighter (2 s).</summary>
    public const int HideSteps = 100;

    /// <summary>Physics steps since the defeat; −1 while fighting.</summary>
    public int StepsSinceDefeat = -1;

    // Each part fades from the opacity it had at the defeat (fill and outline apart), so a see-through
    // part never flares up to full while the body fades.
    [NotCopied] private float[]? _startAlpha;

    protected override void OnStart()
    {
        // A weapon in this fighter's hand follows this fighter's steering, not the right player's.
        foreach (var weapon in SceneObject.GetComponentsInChildren<ChargeGaugeWeapon>()) weapon.DirPlayer = Movement;
        var hub = GameManager.instance;
        if (hub is null) return;
        hub.AiColorIndex = 0;          // the value is ignored: writing draws the next colour
        var colour = hub.GetBodyColor();
        foreach (var part in MainBodyParts) Paint(part, colour);
    }

    private static void Paint(Renderer? part, Color colour)
    {
        switch (part)
        {
            case ShapeRenderer shape: shape.FillColor = colour.WithAlpha(shape.FillColor.A); break;
            case SpriteRenderer sprite: sprite.Color = colour.WithAlpha(sprite.Color.A); break;
        }
    }

    /// <summary>The defeat: counted once; every call goes limp and switches the weapon off.</summary>
    public void BodyOff()
    {
        Movement.Enabled = false;
        if (!IsFail)
        {
            IsFail = true;
            StepsSinceDefeat = 0;
            TakeStartAlphas();
            var hub = GameManager.instance;
            if (hub is not null) hub.EnemyKillCount = hub.KillCounter + KillValues;
            SurvivalModeHandler?.RemovePlayer(SceneObject);
        }
        if (RHand is not null) RHand.Enabled = false;
        if (LHand is not null) LHand.Enabled = false;
        if (Joint1 is not null) Joint1.Enabled = false;
        if (Joint2 is not null) Joint2.Enabled = false;
        if (collisionWeapon is not null) collisionWeapon.Enabled = false;
    }

    /// <summary>A fighter that left the fight without being defeated (a head that bit the player) no longer holds a place on the list.</summary>
    public void LeaveFight() => SurvivalModeHandler?.RemovePlayer(SceneObject);

    // The fade and the hiding count physics steps, so the moment the parts stop colliding is part of the fight.
    protected override void OnPhysicsStep()
    {
        if (StepsSinceDefeat < 0) return;
        StepsSinceDefeat++;
        if (StepsSinceDefeat <= FadeSteps)
        {
            float left = 1f - StepsSinceDefeat / (float)FadeSteps;
            for (int i = 0; i < BodyParts.Length; i++) Fade(BodyParts[i], _startAlpha![2 * i] * left, _startAlpha[2 * i + 1] * left);
            if (StepsSinceDefeat == FadeSteps)
                foreach (var part in BodyParts)
                {
                    var collider = part?.GetComponent<Collider>();
                    if (collider is not null) collider.Enabled = false;
                }
        }
        if (StepsSinceDefeat == HideSteps)
        {
            SceneObject.SetActive(false);
            SurvivalModeHandler?.Retire(SceneObject);
        }
    }

    private void TakeStartAlphas()
    {
        _startAlpha = new float[2 * BodyParts.Length];
        for (int i = 0; i < BodyParts.Length; i++)
        {
            (float fill, float outline) = BodyParts[i] switch
            {
                ShapeRenderer shape => (shape.FillColor.A, shape.OutlineColor.A),
                SpriteRenderer sprite => (sprite.Color.A, sprite.Color.A),
                _ => (0f, 0f),
            };
            _startAlpha[2 * i] = fill;
            _startAlpha[2 * i + 1] = outline;
        }
    }

    private static void Fade(Renderer? part, float fill, float outline)
    {
        switch (part)
        {
            case ShapeRenderer shape:
                shape.FillColor = shape.FillColor.WithAlpha(fill);
                shape.OutlineColor = shape.OutlineColor.WithAlpha(outline);
                break;
            case SpriteRenderer sprite: sprite.Color = sprite.Color.WithAlpha(fill); break;
        }
    }
}
