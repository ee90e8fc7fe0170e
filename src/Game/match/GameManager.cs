using RagdollArena.Game.Fighter;
using RagdollArena.Platform;

namespace RagdollArena.Game.Match;

/// <summary>
/// The hub of one fight: links the fighters, bars, panels and sounds, ends the fight and runs the
/// special-effect button. The mode flags live in the other half of this class and outlive scene loads.
/// </summary>
public partial class GameManager : Behaviour
{
    /// <summary>The single manager of the current fight scene.</summary>
    public static GameManager? instance;

    /// <summary>Sprites and face positions of every skin, worn by the fighters' body parts.</summary>
    public PlaySkin? SkinsData;

    public float Volume = 1f;
    public int ColorIndex;
    public int KillCounter;
    public Text? PlayerKilledAnimes;
    public SceneObject? indicator;
    public int weaponB;
    public int weaponR;
    public int AccesorieB;
    public int AccesorieR;
    /// <summary>True while the survival spawner may create computer fighters.</summary>
    public bool StopInstatingAi;
    public bool HealthBar = true;
    public AudioClip? CoupArme, CoupArme2, CoupArme3;
    public AudioClip? CoupStickman1, CoupStickman2, CoupStickman3;
    public AudioClip? YouWinSound, YouLoseSound;
    [Required] public AudioSource source = null!;
    public List<Color> BodyColor = new();
    [Required] public barre PlayerHeathBar = null!;
    [Required] public barre EnemyhealthBar = null!;
    [Required] public SceneObject GameCompletePanel = null!;
    public SceneObject? SurvivalCompletePanel;
    [Required] public ParticleSystem EndEffect = null!;
    [Required] public Text LevelCompleteText = null!;
    public Text? CurrentKill;
    public Text? BestKilles;
    /// <summary>The survival spawner of this fight, registered at set-up in survival mode.</summary>
    public Survival.SurvivalModeHandler? SurvivalModeHandler;
    [Required] public Button SpecicalBtn = null!;
    [Required] public Image EffectbtnFillImage = null!;
    [Required] public Image icon = null!;
    [Required] public PlayerDirection Enemy = null!;
    [Required] public PlayerDirection Player = null!;

    /// <summary>Physics step at which <see cref="GameComplete"/> first ended this fight; −1 while it goes on.</summary>
    [NotCopied] public int FightEndStep = -1;

    /// <summary>
    /// True once the fight was ended in an earlier physics step than the current one. Bars that empty in
    /// the very step that ended it still report; a shot landing after the result shows must not turn it.
    /// </summary>
    public bool FightEndedEarlier => FightEndStep >= 0 && FightEndStep < Scene.PhysicsSteps;

    /// <summary>Key of the best survival kill count on this machine.</summary>
    public const string HighestKillKey = "HighestEnemyKill";

    public int AiColorIndex
    {
        get => ColorIndex;
        // The value written is ignored: writing draws a new colour for the next computer fighter.
        set => ColorIndex = Random.Range(0, BodyColor.Count);
    }

    /// <summary>The colour last drawn; white when the scene gave no palette, rather than failing the fighter's start.</summary>
    public Color GetBodyColor() => ColorIndex >= 0 && ColorIndex < BodyColor.Count ? BodyColor[ColorIndex] : Color.White;

    public int EnemyKillCount
    {
        get => KillCounter;
        set
        {
            KillCounter = value;
            if (PlayerKilledAnimes is not null) PlayerKilledAnimes.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public int HighestKilledEnemy
    {
        get => Engine.Settings.GetInt(HighestKillKey, 0);
        set { Engine.Settings.SetInt(HighestKillKey, value); Engine.Settings.Save(); }
    }

    protected override void OnCreated()
    {
        // A manager left over from an unloaded scene does not count: the new fight's manager takes over.
        if (instance is null || instance.IsDestroyed || instance.Scene.IsUnloaded) { instance = this; FightStats.BeginFight(); }
        else if (instance != this) Destroy(SceneObject);

        SpecicalBtn.Interactable = false;
        SpecicalBtn.OnClick.RemoveAllListeners();
        SpecicalBtn.SceneObject.SetActive((UseEffectBtn && OnePlayer) || Survival);

        if (OnePlayer || Survival)
        {
            indicator?.SetActive(true);
            Invoke(OffIndicator, 2f);
        }
        else
        {
            Enemy.AiMaster = false;
            Enemy.PlayerOneOrTwo = false;
            Enemy.AI = false;
            indicator?.SetActive(false);
        }

        Log.Info("Survival" + (Survival ? "True" : "False"));
        PlayerHeathBar.SurvivalModeOff = !Survival;
        EnemyhealthBar.SurvivalModeOff = !Survival;
        Enemy.Joystick?.SceneObject.SetActive(!OnePlayer && !Survival);
        // In a demo nobody plays: no stick shows.
        if (Demo) Player.Joystick?.SceneObject.SetActive(false);
    }

    protected override void OnStart() => StopInstatingAi = Survival;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Ends a fight of the two-player or one-player mode. <paramref name="IsLose"/> is true when the right fighter lost.</summary>
    public void GameComplete(string Tittle, bool IsLose)
    {
        if (FightEndStep < 0) FightEndStep = Scene.PhysicsSteps;
        var directory = AllFindSceneObjects.instance;
        var effect = Instantiate(EndEffect.SceneObject);
        effect.SetActive(true);
        if (IsLose)
        {
            if (directory is not null)
            {
                effect.Transform.Position = directory.Tete3EnemyFaces.Transform.Position;
                directory.Enemy.SetActive(false);
            }
            if (!OnePlayer)
            {
                PlayOnce(YouWinSound);
                Tittle = "PLAYER 1 WINS";
            }
            PlayOnce(YouWinSound);
            LevelCompleteText.Color = new Color(1f, 1f, 0f, 1f);
        }
        else
        {
            if (directory is not null)
            {
                effect.Transform.Position = directory.TeteAllFaces.Transform.Position;
                directory.Player.SetActive(false);
            }
            LevelCompleteText.Color = new Color(1f, 0f, 0f, 1f);
            if (!OnePlayer)
            {
                PlayOnce(YouWinSound);
                Tittle = "PLAYER 2 WINS";
            }
            PlayOnce(YouLoseSound);
        }
        effect.GetComponent<ParticleSystem>()?.Play();
        GameCompletePanel.SetActive(true);
        LevelCompleteText.Value = Tittle;
        SpecicalBtn.SceneObject.SetActive(false);
        Log.Info("Commplrete");
    }

    /// <summary>Ends a survival run: shows the score panel, keeps the best count and halts time.</summary>
    public void SurvivalComplete()
    {
        SurvivalCompletePanel?.SetActive(true);
        if (CurrentKill is not null) CurrentKill.Value = "SCORE : " + KillCounter.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (KillCounter > HighestKilledEnemy) HighestKilledEnemy = KillCounter;
        if (BestKilles is not null) BestKilles.Value = "BEST SCORE : " + HighestKilledEnemy.ToString(System.Globalization.CultureInfo.InvariantCulture);
        StopInstatingAi = false;
        Time.TimeScale = 0f;
    }

    public void SetSurvivalModeHandler(Survival.SurvivalModeHandler? CreatedSurvivalModeHandler) => SurvivalModeHandler = CreatedSurvivalModeHandler;

    /// <summary>Registers a weapon's special action on the special-effect button; several weapons add up.</summary>
    public void SetButtonEffect(Action action, Sprite? WeaponIcon)
    {
        SpecicalBtn.OnClick.AddListener(action);
        SpecicalBtn.OnClick.AddListener(OffBtn);
        SpecicalBtn.Interactable = true;
        icon.Sprite = WeaponIcon;
    }

    /// <summary>The button's cool-down: it drains its fill image over 2 seconds and only then takes a new press.</summary>
    public void OffBtn()
    {
        EffectbtnFillImage.FillAmount = 1f;
        SpecicalBtn.Interactable = false;
        EffectbtnFillImage.TweenFillAmount(0f, 2f).SetEase(Ease.Linear).OnComplete(ReadyButton);
    }

    private void ReadyButton() => SpecicalBtn.Interactable = true;

    public void OffIndicator() => indicator?.SetActive(false);

    private void PlayOnce(AudioClip? clip)
    {
        if (clip is not null) source.PlayOneShot(clip);
    }
}
