/*
 * Builds a survival fight that tests can drive step by step, then puts the static mode flags back
 * on disposal. The constructor clears the static hub, launches survival mode, loads the scene at
 * once and runs one step, so the pieces, hub and spawner can be used as soon as it returns. Wave
 * makes the spawner's own timer come due, and Blade adds a loose striker aimed at the right
 * fighter. Because the hub is static, keep one such fight alive at a time.
 */
using System.Numerics;
using RagdollArena.Game.Ads;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Game.Survival;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Survival;

/// <summary>A survival fight scene on a fresh engine (with its ad manager), and a clean slate of the mode flags after it.</summary>
public sealed class SurvivalFight : IDisposable
{
    public SurvivalFight(int seed = 1, string? dataDir = null, bool failAds = false, bool crowd = false, int weapon = 1)
    {
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
        Engine = new Engine(new EngineOptions { Seed = seed, DataDirectory = dataDir });
        Engine.Audio = new RecordingAudioBackend();
        Engine.Services.DesktopAds!.FailLoads = failAds;
        GameLauncher.Launch(Engine, new GameLaunchOptions { Mode = "survival", Weapons = (weapon, 1), Crowd = crowd });
        MatchPieces built = null!;
        // The callback must run before LoadNow returns, because Pieces is read from it right
        // after.
        Engine.LoadNow(GamePlayNewScene.Name, scene =>
        {
            AdManager.Ensure(scene);
            built = GamePlayNewScene.Build(scene);
        });
        Pieces = built;
        Engine.RunSteps(1);
    }

    public Engine Engine { get; }
    public MatchPieces Pieces { get; }
    public GameManager Hub => Pieces.Hub;
    public SurvivalModeHandler Spawner => Hub.SurvivalModeHandler!;
    public DesktopAds Ads => Engine.Services.DesktopAds!;

    /// <summary>Sends one wave now and returns the fighters it brought.</summary>
    public List<SceneObject> Wave()
    {
        // New fighters are taken from the end of the list: with 2 before and 5 after, Skip(2)
        // returns the last 3. This needs the list to keep its order and lose nobody during the
        // step.
        int before = Spawner.ActivePlayer.Count;
        Spawner.time = Spawner.intervalTime + 1f;
        Engine.RunSteps(1);
        return Spawner.ActivePlayer.Skip(before).ToList();
    }

    /// <summary>A striker that is not held by anyone: a tall still box with the hit rules of a weapon, tagged as one.</summary>
    public SceneObject Blade(Vector2 at, Vector2 size, Vector2 velocity = default)
    {
        var o = Engine.ActiveScene!.CreateObject("Test Blade");
        o.Tag = CollisionWeapon.WeaponTag;
        o.Layer = 8;
        o.Transform.Position = new Vector3(at, 0f);
        var body = o.AddComponent<Rigidbody>();
        body.GravityScale = 0f;
        // A still blade is kinematic, so contacts cannot push it away; a moving one is dynamic.
        body.BodyType = velocity == default ? BodyType.Kinematic : BodyType.Dynamic;
        o.AddComponent<BoxCollider>().Size = size;
        var hit = o.AddComponent<CollisionWeapon>();
        hit.collision = Pieces.LeftWeapons.SwordHit.collision;
        hit.CorpsDeAutreStick = Pieces.Right.Corps;
        hit.AutreJoueur = Pieces.RightBar;
        body.Velocity = velocity;
        return o;
    }

    public void Dispose()
    {
        Engine.Dispose();
        GameManager.OnePlayer = false;
        GameManager.Survival = false;
        GamePlayNewScene.QuickWeapons = null;
        Scenes.Survival.SurvivalScene.HoldCrowd = false;
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
    }
}
