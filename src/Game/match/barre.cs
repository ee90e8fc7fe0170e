#pragma warning disable CS8981 // the game keeps its designers' lower-case component names
using RagdollArena.Platform;

namespace RagdollArena.Game.Match;

/// <summary>
/// A fighter's life bar, where damage becomes defeat. Others lower <see cref="Hp"/>; every physics
/// step the bar redraws its width, shows its labels for a while after each change, and ends the
/// fight once when it runs empty.
/// </summary>
public sealed class barre : Behaviour
{
    /// <summary>Life: 1 is a full bar, 0 an empty one.</summary>
    public float Hp = 1f;
    public float HpMemo = 1f;
    public float HeightBarre;
    /// <summary>True once this bar has ended the fight.</summary>
    public bool STOP;
    /// <summary>Survival hit record.</summary>
    public float TimeRecord;
    /// <summary>True outside survival; written by the hub when it is created.</summary>
    public bool SurvivalModeOff = true;
    /// <summary>True on the right fighter's bar, whose emptying is a win for player one.</summary>
    public bool playerOne;
    public int TimeDisappeair;
    [Required] public SpriteRenderer TexteVert = null!;
    [Required] public SpriteRenderer TexteRouge = null!;
    public GameManager? OptionPlay;

    /// <summary>Key of the best survival hit record on this machine.</summary>
    public const string HighScoreKey = "HighScore";
    /// <summary>How many physics steps the labels stay after a change of life.</summary>
    public const int LabelSteps = 100;

    protected override void OnStart()
    {
        if (!SurvivalModeOff && playerOne)
        {
            // The survival player fights with the left bar alone.
            SceneObject.Parent?.SetActive(false);
            return;
        }
        OptionPlay = Find("GameManager")?.GetComponent<GameManager>();
        if (!SurvivalModeOff)
            Log.Info(Engine.Settings.GetFloat(HighScoreKey, 0f).ToString(System.Globalization.CultureInfo.InvariantCulture));
        TimeDisappeair = LabelSteps;
        HeightBarre = Transform.LocalScale.Y;
    }

    protected override void OnPhysicsStep()
    {
        UpdateLabels();
        if (Hp <= 0f)
        {
            Hp = 0f;
            if (!STOP) Defeat();
        }
        Transform.LocalScale = new System.Numerics.Vector3(Hp, HeightBarre, 0f);
    }

    private void UpdateLabels()
    {
        if (Hp != HpMemo) TimeDisappeair = LabelSteps;
        HpMemo = Hp;
        if (TimeDisappeair >= 1)
        {
            TimeDisappeair--;
            if (TexteRouge.Color.A < 1f) SetLabelAlpha(1f);
        }
        else if (TexteRouge.Color.A > 0f) SetLabelAlpha(0f);
    }

    private void SetLabelAlpha(float alpha)
    {
        TexteRouge.Color = TexteRouge.Color.WithAlpha(alpha);
        TexteVert.Color = TexteVert.Color.WithAlpha(alpha);
    }

    private void Defeat()
    {
        if (SurvivalModeOff && GameManager.instance is { FightEndedEarlier: true })
        {
            // The fight is already over (a knock-out zone, or the other bar a step before): a shot
            // still in flight empties this bar, but the result shown stays the result.
            STOP = true;
            return;
        }
        Freeze(Find("Allfaces"));
        if (SurvivalModeOff)
        {
            Freeze(Find("Enemyfaces"));
            // No knock-out zone may end this fight a second time.
            endgame.SwitchOffZones(Engine);
            GameManager.instance?.GameComplete(playerOne ? "You Win" : "You Lose", playerOne);
        }
        else
        {
            GameManager.instance?.SurvivalComplete();
        }
        STOP = true;
        if (!SurvivalModeOff && TimeRecord > Engine.Settings.GetFloat(HighScoreKey, 0f))
        {
            Engine.Settings.SetFloat(HighScoreKey, TimeRecord);
            Engine.Settings.Save();
        }
    }

    private static void Freeze(SceneObject? head)
    {
        var body = head?.GetComponent<Rigidbody>();
        if (body is not null) body.Constraints = RigidbodyConstraints.FreezeAll;
    }

    /// <summary>Refills the bar after a survival defeat.</summary>
    public void RevivePlayer()
    {
        Hp = 1f;
        STOP = false;
        var body = Find("Allfaces")?.GetComponent<Rigidbody>();
        if (body is not null) body.Constraints = RigidbodyConstraints.None;
    }
}
