using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>The buttons of the in-game panels: pause and resume, a new fight, leaving, more games.</summary>
public sealed class SceneLoad : Behaviour
{
    /// <summary>The maker's page opened by "more games"; empty means there is none and the button hides.</summary>
    public static string MoreGamesLink = "";

    protected override void OnEnabled() => Time.TimeScale = 1f;

    public void play() => Time.TimeScale = 1f;

    public void StopGameplay() => Time.TimeScale = 0f;

    public void LoadScene(string name)
    {
        Time.TimeScale = 1f;
        Engine.Scenes.Load(name);
    }

    public void Stop() => Invoke(GameComplete, 1f);

    public void GameComplete() => LoadScene(SceneNames.Fight);

    /// <summary>The same fight again (arena, weapons, accessories, skins), from its start.</summary>
    public void RestartSameFight()
    {
        FightRestart.Capture(Engine);
        GameComplete();
    }

    /// <summary>The more-games button, beside which the notice shows.</summary>
    public RectTransform? MoreGamesButton;

    /// <summary>Told when "more games" finds no program on this computer to open a web link with.</summary>
    public const string NoLinkProgram = "NO WEB BROWSER FOUND TO OPEN THE PAGE";

    public void MoreGames()
    {
        if (string.IsNullOrWhiteSpace(MoreGamesLink)) return;
        if (!Engine.Services.Links.Open(MoreGamesLink)) Notice.Show(Engine, NoLinkProgram, MoreGamesButton);
    }

    public void playInterstital() => AdCalls.ShowInterstitial(Engine, shown =>
    {
        if (!shown) return;
        Time.TimeScale = 0f;
        Log.Info("StopPaly");
    });
}
