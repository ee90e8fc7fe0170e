using RagdollArena.Game.Fighter;
using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// The skin-selection screen of the menu: the two skin panels, the platforms and figures, and the
/// skins chosen for both fighters, which last for the whole run.
/// </summary>
public sealed class SelectionManager : Behaviour
{
    /// <summary>
    /// Set in OnCreated and cleared in OnDestroyed, so it is null while no menu is loaded; callers
    /// check for that.
    /// </summary>
    public static SelectionManager? instance;
    public static int SelectedPlayerSkin;
    public static int SelectedEnemySkin;
    /// <summary>Set once any skin has been applied in this run.</summary>
    public static bool SkinChanged;

    public bodyPart[] PlayerSkin = Array.Empty<bodyPart>();
    public bodyPart[] EnemySkin = Array.Empty<bodyPart>();
    [Required] public PlaySkin SkinData = null!;
    public Animator? PlayerPlatformAnim, EnemyPlatformAnim;
    public Animator? PlayerAnim, EnemyAnim;
    [Required] public SceneObject SkinPlayerPanel = null!;
    [Required] public SceneObject EnemySkinPanel = null!;
    [Required] public SceneObject EnemyPlayer = null!;
    public SceneObject? PlayerSknOpenner;
    public SceneObject? PlayerHand;
    public SceneObject? PlayBtn;
    /// <summary>
    /// Entry i belongs to skin i, the same number a button takes from its place among its siblings,
    /// so list order must match button order.
    /// </summary>
    public List<SceneObject> PlayerSkinBtnHighlight = new();
    public List<SceneObject> EnemySkinBtnHighlight = new();
    public List<SceneObject> PlyerEnemySkin = new();
    /// <summary>
    /// Read by the buttons of both panels at their own index; a button past the end keeps the
    /// picture it has.
    /// </summary>
    public Sprite[] BtnSprites = Array.Empty<Sprite>();
    /// <summary>The first fighter has picked a skin since this menu opened.</summary>
    public bool IsSelected;
    /// <summary>Start-up is over: skin applications now count as the player's picks.</summary>
    public bool NotForStart;

    /// <summary>The number of figures' animations, "Anim0" to "Anim12".</summary>
    public const int AnimationCount = 13;

    /// <summary>What opened the skin panels: the skins control alone, or a mode on its way to a fight.</summary>
    public enum PanelMode { Skins, OnePlayer, Survival, TwoPlayers }

    /// <summary>The mode the open panels lead to; the panels' titles and play control follow it.</summary>
    [NotCopied] public PanelMode Mode = PanelMode.Skins;
    public Text? PlayerPanelTitle, EnemyPanelTitle;
    /// <summary>The first fighter's play control: it starts the fight, or goes on to the second fighter's panel with two players.</summary>
    public Text? PlayLabel;
    /// <summary>The computer's level, offered on the first fighter's panel of a one-player fight.</summary>
    public SceneObject? LevelChoice;
    /// <summary>Starts the fight from a panel's play control.</summary>
    [NotCopied] public Action? StartFight;

    /// <summary>The skins last picked, kept for the next launch (an unlock alone is kept by its own key).</summary>
    public const string PlayerChoiceKey = "ChosenSkinPlayer1", EnemyChoiceKey = "ChosenSkinPlayer2";

    /// <summary>
    /// The first menu of a launch dresses both fighters as they were last picked, when that skin is
    /// still one of the game's and unlocked; anything else falls back to the first skin.
    /// </summary>
    public static void RestoreStoredChoice(Engine engine, int skinCount)
    {
        if (SelectedPlayerSkin != 0 || SelectedEnemySkin != 0 || SkinChanged) return;
        SelectedPlayerSkin = Stored(engine, PlayerChoiceKey, skinCount);
        SelectedEnemySkin = Stored(engine, EnemyChoiceKey, skinCount);
    }

    private static int Stored(Engine engine, string key, int skinCount)
    {
        if (!engine.Settings.HasKey(key)) return 0;
        int skin = engine.Settings.GetInt(key, 0);
        if (skin <= 0 || skin >= skinCount) return 0;
        return engine.Settings.GetInt(buttonHandler.UnlockKey(skin), 0) == 1 ? skin : 0;
    }

    /// <summary>Clears the run's choices (a new run, or a test).</summary>
    public static void ResetRun()
    {
        // SkinChanged has to be cleared along with the indices, since index 0 alone cannot tell an
        // untouched run from one where skin 0 was picked.
        SelectedPlayerSkin = 0;
        SelectedEnemySkin = 0;
        SkinChanged = false;
    }

    protected override void OnCreated()
    {
        instance = this;
        Time.TimeScale = 1f;
    }

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        // True only for the first menu of a run. Both calls below set SkinChanged, so a later menu
        // skips them and the static choices stay as they were.
        if (SelectedPlayerSkin == 0 && SelectedEnemySkin == 0 && !SkinChanged)
        {
            CreatePlayerBodySkin(0);
            CreateEnemyBodySkin(0);
        }
        // The first change comes after 5 seconds, then one every 6.
        InvokeRepeating(ChangplayerAnimation, 5f, 6f);
        SkinPlayerPanel.SetActive(false);
        EnemySkinPanel.SetActive(false);
        EnemyPlayer.SetActive(false);
        foreach (var part in EnemySkin) part.IsAI = true;
        // Set after the default skins are applied; earlier, skin 0 would count as a pick and
        // OpenPlayerSkinPanel would refuse to open.
        NotForStart = true;
        Log.Info("SkinChanged" + (SkinChanged ? "True" : "False"));
    }

    protected override void OnDestroyed()
    {
        // Clears the reference only if it is still this object, so a newer menu that has already
        // registered itself is not wiped out.
        if (instance == this) instance = null;
    }

    public bool OpenPlayerSkinPanel(bool IsModeSelected)
    {
        Time.TimeScale = 1f;
        if (!IsModeSelected) Mode = PanelMode.Skins;
        if (IsSelected) return false;
        ShowMode();
        PlayerPlatformAnim?.SetTrigger("Left");
        SkinPlayerPanel.SetActive(true);
        EnemySkinPanel.SetActive(false);
        EnemyPlayer.SetActive(false);
        PlayerHand?.SetActive(false);
        PlayerSknOpenner?.SetActive(false);
        PlayBtn?.SetActive(IsModeSelected);
        return true;
    }

    public void OpenEnemySkinPanel()
    {
        Time.TimeScale = 1f;
        ShowMode();
        EnemySkinPanel.SetActive(true);
        SkinPlayerPanel.SetActive(false);
        EnemyPlayer.SetActive(true);
        PlayerSknOpenner?.SetActive(false);
        PlayerHand?.SetActive(false);
        PlayerPlatformAnim?.SetTrigger("Right");
        EnemyPlatformAnim?.SetTrigger("Right");
    }

    public void OffSkinPanel()
    {
        PlayerPlatformAnim?.SetTrigger("Idle");
        SkinPlayerPanel.SetActive(false);
        EnemySkinPanel.SetActive(false);
        EnemyPlayer.SetActive(false);
        PlayerHand?.SetActive(true);
        PlayerSknOpenner?.SetActive(true);
    }

    /// <summary>
    /// Unlike OffSkinPanel, leaves the player's skin panel in whatever state it is.
    /// </summary>
    public void CloseEnemySkinpanel()
    {
        EnemySkinPanel.SetActive(false);
        PlayerPlatformAnim?.SetTrigger("Idle");
        EnemyPlayer.SetActive(false);
        PlayerHand?.SetActive(true);
        PlayerSknOpenner?.SetActive(true);
    }

    public void DeActiveAllPlayerHighLights(int Index)
    {
        ShowOnly(PlayerSkinBtnHighlight, Index);
        ShowOnly(PlyerEnemySkin, Index);
        SelectedPlayerSkin = Index;
        CreatePlayerBodySkin(Index);
        StoreChoice(PlayerChoiceKey, Index);
    }

    public void DeActiveAllEnemyHighLights(int Index)
    {
        ShowOnly(EnemySkinBtnHighlight, Index);
        SelectedEnemySkin = Index;
        CreateEnemyBodySkin(Index);
        StoreChoice(EnemyChoiceKey, Index);
    }

    /// <summary>The first fighter's play control: with two players it hands over to the second fighter's panel, else the fight starts.</summary>
    public void PlayFromPlayerPanel()
    {
        if (Mode == PanelMode.TwoPlayers) OpenEnemySkinPanel();
        else StartFight?.Invoke();
    }

    private void StoreChoice(string key, int index)
    {
        Engine.Settings.SetInt(key, index);
        Engine.Settings.Save();
    }

    /// <summary>Names on the panels where their play control leads, so a panel never looks like another mode's.</summary>
    private void ShowMode()
    {
        if (PlayerPanelTitle is not null) PlayerPanelTitle.Value = Mode switch
        {
            PanelMode.OnePlayer => "1 PLAYER · YOUR SKIN",
            PanelMode.Survival => "SURVIVAL · YOUR SKIN",
            PanelMode.TwoPlayers => "2 PLAYERS · PLAYER 1",
            _ => "PLAYER 1 SKIN",
        };
        if (EnemyPanelTitle is not null) EnemyPanelTitle.Value = Mode == PanelMode.TwoPlayers ? "2 PLAYERS · PLAYER 2" : "PLAYER 2 SKIN";
        if (PlayLabel is not null) PlayLabel.Value = Mode == PanelMode.TwoPlayers ? "NEXT" : "PLAY";
        LevelChoice?.SetActive(Mode == PanelMode.OnePlayer);
    }

    public void CreatePlayerBodySkin(int Index)
    {
        foreach (var part in PlayerSkin) part.ChangeSkinInMenu(Index);
        SelectedPlayerSkin = Index;
        ChangplayerAnimation();
        SkinChanged = true;
        if (NotForStart) IsSelected = true;
    }

    /// <summary>
    /// Does not touch IsSelected, so picking the enemy's skin leaves the player's panel free to
    /// open.
    /// </summary>
    public void CreateEnemyBodySkin(int Index)
    {
        foreach (var part in EnemySkin) part.ChangeSkinInMenu(Index);
        SelectedEnemySkin = Index;
        ChangplayerAnimation();
        SkinChanged = true;
    }

    public void ChangplayerAnimation()
    {
        // Each figure gets its own draw, so the two usually play different animations.
        PlayerAnim?.SetTrigger("Anim" + Random.Range(0, AnimationCount).ToString(System.Globalization.CultureInfo.InvariantCulture));
        EnemyAnim?.SetTrigger("Anim" + Random.Range(0, AnimationCount).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void PlyInterstital() => AdCalls.ShowInterstitial(Engine, _ => { });

    /// <summary>Shows the entry at <paramref name="index"/> alone; an index past the list hides them all.</summary>
    private static void ShowOnly(List<SceneObject> objects, int index)
    {
        foreach (var o in objects) o.SetActive(false);
        if (index >= 0 && index < objects.Count) objects[index].SetActive(true);
    }
}
