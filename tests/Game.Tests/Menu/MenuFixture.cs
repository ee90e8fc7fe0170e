using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Game.Menu;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Menu;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Menu;

/// <summary>Answers the menus' ad requests as a test wants: a rewarded ad is earned or not.</summary>
public sealed class FakeAds : IMenuAds
{
    public bool Earn = true;
    public int RewardedAsked, InterstitialsAsked;

    public void ShowRewardedAd(Engine engine, Action<bool> callback) { RewardedAsked++; callback(Earn); }
    public void ShowInterstitial(Engine engine, Action<bool> callback) => InterstitialsAsked++;
    public void ShowBanner(Engine engine) { }
}

/// <summary>
/// The game as a player starts it, headless: the scenes registered by the launcher, the menu loaded,
/// settings in a folder of its own (so a second fixture on the same folder is the next launch).
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public MenuFixture(string? dataDir = null, bool resetRun = true, int width = 1280, int height = 720)
    {
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("menu-test").FullName;
        if (resetRun)
        {
            SelectionManager.ResetRun();
            GameManager.OnePlayer = false;
            GameManager.Survival = false;
            GameManager.UseEffectBtn = false;
        }
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
        AdCalls.Current = Ads;
        Engine = new Engine(new EngineOptions { Seed = 3, DataDirectory = DataDir });
        Engine.Audio = Audio;
        Engine.Screen.Resize(width, height);
        First = GameLauncher.Launch(Engine, new GameLaunchOptions())!;
        Engine.LoadNow(MenuScene.Name, scene => Menu = MenuScene.Build(scene));
        Frames(2);
    }

    public string DataDir { get; }
    public Engine Engine { get; }
    public string First { get; }
    public MenuPieces Menu { get; private set; } = null!;
    public FakeAds Ads { get; } = new();
    public RecordingAudioBackend Audio { get; } = new();

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Engine.Frame(Engine.Time.FixedDeltaTime);
    }

    /// <summary>A key pressed for one frame and let go.</summary>
    public void Key(Key key)
    {
        Engine.Input.SetKey(key, true);
        Frames(1);
        Engine.Input.SetKey(key, false);
        Frames(1);
    }

    /// <summary>A real mouse click at the centre of <paramref name="button"/>, through the interface's pointer routing.</summary>
    public void Click(Component button)
    {
        var rect = button.SceneObject.GetComponent<RectTransform>()!;
        var at = rect.ScreenRect.Center;
        Engine.Input.SetPointer(PointerIds.Mouse, at, false);
        Frames(1);
        Engine.Input.SetPointer(PointerIds.Mouse, at, true);
        Frames(1);
        Engine.Input.SetPointer(PointerIds.Mouse, at, false);
        Frames(2);
    }

    public void Dispose()
    {
        Engine.Dispose();
        AdCalls.Current = new AdManagerCalls();
        GameManager.OnePlayer = false;
        GameManager.Survival = false;
        GameManager.UseEffectBtn = false;
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
        SelectionManager.ResetRun();
        SceneLoad.MoreGamesLink = "";
        GamePlayNewScene.LeaveScene = GamePlayNewScene.Name;
    }
}
