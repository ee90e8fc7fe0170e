using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Replay;
using RagdollArena.Game.Scenes.Arenas;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes;

/// <summary>
/// The fight scene "GamePlayNew": hub and directory, both fighters with their melee weapons, the life
/// bars, the special-effect button, the result panels, effects and sounds. Each piece has its own
/// builder; <see cref="Build"/> runs them in order and returns the references.
/// </summary>
public static class GamePlayNewScene
{
    public const string Name = "GamePlayNew";

    /// <summary>Weapon numbers of a quick fight from the command line (left, right); null keeps the scene's own (random).</summary>
    public static (int Left, int Right)? QuickWeapons;

    /// <summary>Where the result panels' leave button goes.</summary>
    public static string LeaveScene = Name;

    public static void Register(Engine engine) => engine.Scenes.Register(Name, scene =>
    {
        // The fight is the first scene until a splash comes before it; either makes the ad manager once.
        Ads.AdManager.Ensure(scene);
        Build(scene);
    });

    public static MatchPieces Build(Scene scene)
    {
        var p = new MatchPieces { Scene = scene };
        // Each fight draws its own seed from the run (a replay gives the recorded one).
        scene.Engine.BeginFight(FightReplays.TakeSeedOverride());
        BuildWorld(p);
        BuildCamera(p);
        BuildCanvas(p);
        BuildFighters(p);
        BuildHud(p);
        BuildInterface(p);
        BuildEffectsAndSound(p);
        // Again reloads this scene, leave goes to the menu, both at normal pace; the pause panel and the sound switches too.
        MatchMenus.Build(p, LeaveScene);
        BuildWeapons(p);
        BuildHubAndDirectory(p);
        var setup = FightSetup.Build(p);
        if (GameManager.Survival) Survival.SurvivalScene.Build(p, setup.Arenas);
        BuildFightInput(p, setup.Begin);
        // An online fight steps in lockstep with the other game.
        if (Online.OnlineFightBuilder.Pending is { } online) Online.OnlineFightBuilder.Build(p, online);
        return p;
    }

    /// <summary>The door through which the sticks and the special button reach each physics step.</summary>
    public static void BuildFightInput(MatchPieces p, GameBegin? begin = null)
    {
        var input = p.Scene.CreateObject("FightInput").AddComponent<FightInput>();
        input.Left = p.LeftStick;
        input.Right = p.RightStick;
        input.Special = p.Special.Button;
        p.Input = input;
        var knockout = input.SceneObject.AddComponent<KnockoutReplay>();
        knockout.Hub = p.Hub;
        knockout.Caption = KnockoutReplay.BuildCaption(p.Scene, p.Canvas);
        input.Hub = p.Hub;
        input.Knockout = knockout;
        p.Knockout = knockout;
        Ai.ComputerSides.Attach(p);
        // A replayed fight is checked, not recorded again.
        if (FightReplays.Pending is not null) return;
        var recorder = input.SceneObject.AddComponent<FightRecorder>();
        recorder.Input = input;
        recorder.Hub = p.Hub;
        recorder.LeftBar = p.LeftBar;
        recorder.RightBar = p.RightBar;
        recorder.Begin = begin;
        p.Recorder = recorder;
    }

    public static void BuildWorld(MatchPieces p)
    {
        FighterLayers.Apply(p.Scene.Physics);
        MatchWeapons.ApplyLayers(p.Scene.Physics);
    }

    public static void BuildCamera(MatchPieces p)
    {
        var obj = p.Scene.CreateObject("Main Camera");
        obj.Transform.Position = new Vector3(0f, 5.2f, -10f);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 6.6f;
        camera.BackgroundColor = FirstArenaBackdrop.SkyTop;
        // Weapons without a sound source of their own play through the camera.
        obj.AddComponent<AudioSource>();
        p.Camera = camera;
    }

    public static void BuildCanvas(MatchPieces p) => p.Canvas = JoystickBuilder.CreateCanvas(p.Scene).SceneObject;

    public static void BuildFighters(MatchPieces p)
    {
        var canvas = p.Canvas.GetComponent<Canvas>()!;
        p.LeftStick = JoystickBuilder.Build(p.Scene, canvas, FighterSide.Left);
        p.RightStick = JoystickBuilder.Build(p.Scene, canvas, FighterSide.Right);
        p.Left = FighterBuilder.Build(p.Scene, FighterSide.Left, new Vector2(-FirstArena.StartX, 0f), p.LeftStick);
        p.Right = FighterBuilder.Build(p.Scene, FighterSide.Right, new Vector2(FirstArena.StartX, 0f), p.RightStick);
        FighterBuilder.Oppose(p.Left, p.Right);
        FighterArt.Dress(p.Left, FighterPalette.Blue);
        FighterArt.Dress(p.Right, FighterPalette.Red);
        FighterSkins.Dress(p.Left);
        FighterSkins.Dress(p.Right);
        AddReactions(p.Left, player1: false);
        AddReactions(p.Right, player1: true);
    }

    /// <summary>Every tagged body part reacts to hits and pressure; the right fighter's parts unbalance the right torsos.</summary>
    private static void AddReactions(FighterParts fighter, bool player1)
    {
        foreach (var body in fighter.Bodies)
        {
            var o = body.SceneObject;
            if (o.Tag is "membre" or "pointfaible" or "Allfaces")
                o.AddComponent<skinad>().Player1 = player1;
        }
    }

    public static void BuildHud(MatchPieces p)
    {
        var (root, left, right) = MatchHud.Build(p.Scene, p.Camera);
        p.Hud = root;
        p.LeftBar = left;
        p.RightBar = right;
        p.LeftBadges = MatchHub.BuildBadges(p.Scene, left, rightSide: false);
        p.RightBadges = MatchHub.BuildBadges(p.Scene, right, rightSide: true);
    }

    public static void BuildInterface(MatchPieces p)
    {
        p.Special = MatchPanels.BuildSpecialButton(p.Scene, p.Canvas);
        p.Indicator = MatchPanels.BuildIndicator(p.Scene, p.Canvas);
        p.KillCounter = MatchPanels.BuildKillCounter(p.Scene, p.Canvas, GameManager.Survival);
        p.Result = MatchPanels.BuildResultPanel(p.Scene, p.Canvas);
        p.Survival = MatchPanels.BuildSurvivalPanel(p.Scene, p.Canvas, withRevive: GameManager.Survival);
    }

    public static void BuildEffectsAndSound(MatchPieces p)
    {
        p.EndEffect = MatchEffects.BuildEndEffect(p.Scene);
        p.SoundEffect = MatchHub.BuildSoundEffect(p.Scene);
    }

    public static void BuildWeapons(MatchPieces p)
    {
        var sounds = p.SoundEffect.GetComponent<AudioSource>()!;
        var clips = MatchSounds.Shared;
        p.LeftWeapons = MatchWeapons.Build(p.Scene, p.Left, p.Right, p.RightBar, p.LeftStick, sounds, clips);
        p.RightWeapons = MatchWeapons.Build(p.Scene, p.Right, p.Left, p.LeftBar, p.RightStick, sounds, clips);
    }

    public static void BuildHubAndDirectory(MatchPieces p)
    {
        p.Hub = MatchHub.BuildHub(p.Scene, p, MatchSounds.Shared);
        if (QuickWeapons is { } w)
        {
            p.Hub.weaponB = w.Left;
            p.Hub.weaponR = w.Right;
        }
        Game.Menu.FightRestart.ApplyTo(p.Hub);
        p.Directory = MatchHub.BuildDirectory(p.Scene, p);
        FightReplays.ApplyToHub(p.Hub);
    }
}
