using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// The main menu: the control scheme for power moves (asked once, on the first launch) and the three
/// mode buttons, which set the fight's mode flags and either open the first fighter's skin panel or
/// start the fight.
/// </summary>
public sealed class MainMenuController : Behaviour
{
    public Image? MutliplayerBtn;
    public Sprite? LockMultiPlayerSp, UnlockMultiPlayerSp;
    public SceneObject? ControllPanel;
    public Text? MutltiplayerText;
    public Color LockColor = new(0.6f, 0.6f, 0.6f, 1f), Unlockcolor = Color.White;
    public SceneObject[] JoystickActive = Array.Empty<SceneObject>();
    public SceneObject[] AttackActive = Array.Empty<SceneObject>();

    public const string UseBtnKey = "UseBtn";
    public const string MultiplayerKey = "MultiplayerUnlocked";
    public const int ButtonScheme = 0, JoystickScheme = 10;

    /// <summary>The engine whose settings hold the control scheme (the game has one).</summary>
    internal static Engine? SettingsEngine;

    /// <summary>True when power moves fire from the on-screen button ("UseBtn" 0, also when absent), false for the joystick gesture.</summary>
    public static bool EffectValue
    {
        get => ReadEffectValue(Require());
        set => WriteEffectValue(Require(), value);
    }

    public static bool ReadEffectValue(Engine engine) => engine.Settings.GetInt(UseBtnKey, ButtonScheme) == ButtonScheme;

    public static void WriteEffectValue(Engine engine, bool useButton)
    {
        engine.Settings.SetInt(UseBtnKey, useButton ? ButtonScheme : JoystickScheme);
        engine.Settings.Save();
    }

    private static Engine Require() =>
        SettingsEngine ?? throw new InvalidOperationException("The control scheme is read before any menu or fight registered its engine.");

    protected override void OnCreated()
    {
        SettingsEngine = Engine;
        if (!Engine.Settings.HasKey(UseBtnKey)) ControllPanel?.SetActive(true);
    }

    protected override void OnStart()
    {
        SaveControlles(EffectValue);
        Time.TimeScale = 1f;
        if (Engine.Settings.GetInt(MultiplayerKey, 0) == 5) ShowMultiplayerUnlocked();
    }

    public void SaveControlles(bool ActiveBtn)
    {
        foreach (var o in JoystickActive) o.SetActive(!ActiveBtn);
        foreach (var o in AttackActive) o.SetActive(ActiveBtn);
        EffectValue = ActiveBtn;
        GameManager.UseEffectBtn = ActiveBtn;
        Log.Info("UseEffectBtn " + (ActiveBtn ? "True" : "False"));
    }

    public void PlaySingleMode()
    {
        GameManager.OnePlayer = true;
        GameManager.Demo = false;
        GameManager.Survival = false;
        StartOrPickSkin(SelectionManager.PanelMode.OnePlayer);
    }

    public void PlaySurvivalMode()
    {
        GameManager.OnePlayer = false;
        GameManager.Demo = false;
        GameManager.Survival = true;
        StartOrPickSkin(SelectionManager.PanelMode.Survival);
    }

    /// <summary>
    /// Two players each pick a skin: the first fighter's panel comes first (its play control goes on to
    /// the second's), unless the first fighter already picked on this visit; the second's panel starts the fight.
    /// </summary>
    public void PlayMultiplayer()
    {
        GameManager.OnePlayer = false;
        GameManager.Demo = false;
        GameManager.Survival = false;
        var screen = SelectionManager.instance;
        if (screen is null) return;
        screen.Mode = SelectionManager.PanelMode.TwoPlayers;
        if (!screen.OpenPlayerSkinPanel(true)) screen.OpenEnemySkinPanel();
    }

    public void AdWatched()
    {
        Engine.Settings.SetInt(MultiplayerKey, 5);
        Engine.Settings.Save();
        ShowMultiplayerUnlocked();
    }

    public void LoadScene(string name) => Engine.Scenes.Load(name);

    private void StartOrPickSkin(SelectionManager.PanelMode mode)
    {
        var screen = SelectionManager.instance;
        if (screen is not null) screen.Mode = mode;
        if (screen is null || !screen.OpenPlayerSkinPanel(true)) LoadScene(SceneNames.Fight);
    }

    private void ShowMultiplayerUnlocked()
    {
        if (MutliplayerBtn is not null && UnlockMultiPlayerSp is not null) MutliplayerBtn.Sprite = UnlockMultiPlayerSp;
        if (MutltiplayerText is not null) MutltiplayerText.Color = Unlockcolor;
    }
}
