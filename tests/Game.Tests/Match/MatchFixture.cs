/*
 * Builds an engine and a small fight scene that a test then steps by hand. The constructor clears
 * the static instances, makes the engine, attaches the recording audio backend and calls Load,
 * which runs Build and then the test's own callback inside one scene load. The scene properties
 * therefore have values before the callback runs, and a second Load points them at the new scene's
 * objects. Tests also use the static helpers Body and Clip for objects of their own. Dispose has
 * to run at the end, because the game keeps state in static fields that outlive the engine.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Match;

/// <summary>
/// A small fight scene without fighters: the hub and directory with every reference they need, two
/// bars, two heads and the right fighter's two torsos, in a world without gravity so bodies stay
/// where a test puts them.
/// </summary>
internal sealed class MatchFixture : IDisposable
{
    public Engine Engine { get; }
    public RecordingAudioBackend Audio { get; } = new();
    public Scene Scene { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public GameManager Hub { get; private set; } = null!;
    public AllFindSceneObjects Directory { get; private set; } = null!;
    public barre LeftBar { get; private set; } = null!;
    public barre RightBar { get; private set; } = null!;
    public Rigidbody LeftHead { get; private set; } = null!;
    public Rigidbody RightHead { get; private set; } = null!;
    public Equilibre RightTorso { get; private set; } = null!;
    public Equilibre RightTorso2 { get; private set; } = null!;
    public PlayerDirection LeftSteering { get; private set; } = null!;
    public PlayerDirection RightSteering { get; private set; } = null!;
    public JoyStick RightStick { get; private set; } = null!;
    public SceneObject LeftRoot { get; private set; } = null!;
    public SceneObject RightRoot { get; private set; } = null!;
    public SceneObject Indicator { get; private set; } = null!;
    public SceneObject[] LeftGuns { get; private set; } = null!;
    public SceneObject[] RightGuns { get; private set; } = null!;

    /// <summary>
    /// The callback receives the fixture as an argument because it runs inside this constructor,
    /// when the test's own variable for the fixture is not assigned yet.
    /// </summary>
    public MatchFixture(Action<MatchFixture, Scene>? extra = null, int seed = 1, string? dataDirectory = null)
    {
        // Cleared before the load, so that no hub or directory from an earlier test is still
        // registered when the new ones start. The mode flags that Dispose resets are not touched
        // here, so a value set before construction holds while the scene is built.
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
        Engine = new Engine(new EngineOptions { Seed = seed, DataDirectory = dataDirectory });
        Engine.Audio = Audio;
        // Has to be stored before Load, which calls it. A later Load calls it again, so the
        // rebuilt scene gets the test's additions too.
        _extra = extra;
        Load();
    }

    private readonly Action<MatchFixture, Scene>? _extra;

    /// <summary>Builds the fixture scene again, replacing the current one (as a reload of the fight does).</summary>
    public void Load() => Engine.LoadNow("Fixture", scene =>
    {
        Scene = scene;
        scene.Physics.Gravity = Vector2.Zero;
        Build(scene);
        // Runs after Build, so the callback may use the roots, camera and bodies just made, for
        // example to hang an arm under RightRoot.
        _extra?.Invoke(this, scene);
    });

    /// <summary>
    /// Objects are made before whatever refers to them: the roots before their bodies, the steering
    /// and bars before the hub, and the directory last.
    /// </summary>
    private void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        var cam = Camera = camera.AddComponent<Camera>();
        camera.AddComponent<AudioSource>();
        var sound = scene.CreateObject("SoundEffect");
        sound.AddComponent<AudioSource>();

        LeftRoot = scene.CreateObject("Perso");
        RightRoot = scene.CreateObject("Perso 2");
        // Both heads carry the same tag, so the fighters are told apart by root and by layer: 8 on
        // the left, 11 on the right. The 20 units between the heads keep them from touching.
        LeftHead = Body(scene, LeftRoot, "Allfaces", "Allfaces", new Vector2(-20f, 0f), 8);
        RightHead = Body(scene, RightRoot, "Enemyfaces", "Allfaces", new Vector2(0f, 0f), 11);
        // The torsos are 1 unit apart with radii of 0.3 each, so they do not overlap and start
        // without a contact between them.
        RightTorso = Torso(scene, RightRoot, "Corps d", new Vector2(0f, -3f));
        RightTorso2 = Torso(scene, RightRoot, "Corps 2 d", new Vector2(0f, -4f));
        LeftSteering = Steering(scene, LeftRoot, "bout", new Vector2(-20f, -4f), false);
        RightSteering = Steering(scene, RightRoot, "bout2", new Vector2(20f, -4f), true);
        var stickObject = scene.CreateObject("Stick2");
        RightStick = stickObject.AddComponent<JoyStick>();
        RightSteering.Joystick = RightStick;

        // The flag runs against what the names suggest: the left bar, which the hub holds as the
        // player's, has playerOne false, and the right bar has it true.
        LeftBar = Bar(scene, "BarreGauche", false);
        RightBar = Bar(scene, "BarreDroite", true);

        var hubObject = scene.CreateObject("GameManager");
        hubObject.Tag = "GameManager";
        Hub = hubObject.AddComponent<GameManager>();
        Hub.source = hubObject.AddComponent<AudioSource>();
        // The clip names differ from one another so that Played() can tell which sound was chosen.
        Hub.CoupArme = Clip("clash1"); Hub.CoupArme2 = Clip("clash2"); Hub.CoupArme3 = Clip("clash3");
        Hub.CoupStickman1 = Clip("body1"); Hub.CoupStickman2 = Clip("body2"); Hub.CoupStickman3 = Clip("body3");
        Hub.YouWinSound = Clip("win");
        Hub.YouLoseSound = Clip("lose");
        Hub.BodyColor = new List<Color> { Color.Red, Color.Green, Color.Blue };
        Hub.PlayerHeathBar = LeftBar;
        Hub.EnemyhealthBar = RightBar;
        Hub.GameCompletePanel = Hidden(scene, "GameCompletePanel");
        Hub.SurvivalCompletePanel = Hidden(scene, "SurvivalCompletePanel");
        var effect = scene.CreateObject("EndEffect");
        var particles = effect.AddComponent<ParticleSystem>();
        // With this off and the object inactive, the effect does not start by itself when the
        // scene loads.
        particles.PlayOnAwake = false;
        effect.SetActive(false);
        Hub.EndEffect = particles;
        Hub.LevelCompleteText = scene.CreateObject("LevelCompleteText").AddComponent<Text>();
        Hub.CurrentKill = scene.CreateObject("CurrentKill").AddComponent<Text>();
        Hub.BestKilles = scene.CreateObject("BestKilles").AddComponent<Text>();
        Hub.PlayerKilledAnimes = scene.CreateObject("Kills").AddComponent<Text>();
        var button = scene.CreateObject("SpecicalBtn");
        button.AddComponent<RectTransform>();
        Hub.SpecicalBtn = button.AddComponent<Button>();
        Hub.EffectbtnFillImage = scene.CreateObject("Fill", button).AddComponent<Image>();
        Hub.icon = scene.CreateObject("Icon", button).AddComponent<Image>();
        Indicator = Hidden(scene, "indicator");
        Hub.indicator = Indicator;
        Hub.Enemy = RightSteering;
        Hub.Player = LeftSteering;

        var dirObject = scene.CreateObject("AllFindSceneObjects");
        Directory = dirObject.AddComponent<AllFindSceneObjects>();
        Directory.GamplayCamera = cam;
        Directory.SoundEffect = sound;
        Directory.TeteAllFaces = LeftHead.SceneObject;
        Directory.Tete3EnemyFaces = RightHead.SceneObject;
        Directory.PlayerBout = LeftSteering.SceneObject;
        Directory.EnemyBout = RightSteering.SceneObject;
        Directory.Player = LeftRoot;
        Directory.Enemy = RightRoot;
        // The arrays differ in length, three guns against two, so index 2 exists on the left but
        // not on the right.
        LeftGuns = new[] { Hidden(scene, "GunL0"), Hidden(scene, "GunL1"), Hidden(scene, "GunL2") };
        RightGuns = new[] { Hidden(scene, "GunR0"), Hidden(scene, "GunR1") };
        Directory.PlayerGuns = LeftGuns;
        Directory.EnemyGuns = RightGuns;
    }

    /// <summary>
    /// Sixteen zero samples: the clip is silent and lasts under a millisecond. Tests recognise a
    /// clip by its name alone.
    /// </summary>
    public static AudioClip Clip(string name) => new(name, new float[16], 22050);

    /// <summary>
    /// Makes a round body at a given place. A null parent puts the object at the top of the scene.
    /// The Rigidbody is returned because tests mostly set its speed or type; the object itself is
    /// reached through SceneObject.
    /// </summary>
    public static Rigidbody Body(Scene scene, SceneObject? parent, string name, string tag, Vector2 at, int layer, float radius = 0.3f)
    {
        var o = scene.CreateObject(name, parent);
        o.Tag = tag;
        o.Layer = layer;
        o.Transform.Position = new Vector3(at, 0f);
        var c = o.AddComponent<CircleCollider>();
        c.Radius = radius;
        return o.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// The layer is fixed at 11, so this suits the right fighter only.
    /// </summary>
    private static Equilibre Torso(Scene scene, SceneObject parent, string name, Vector2 at)
    {
        var rb = Body(scene, parent, name, "pointfaible", at, 11);
        var e = rb.SceneObject.AddComponent<Equilibre>();
        e.rb2D = rb;
        return e;
    }

    /// <summary>
    /// One flag decides the side and the control together: with second true, PlayerOneOrTwo,
    /// AiMaster and AI are all set, which makes the right fighter the computer's.
    /// </summary>
    private static PlayerDirection Steering(Scene scene, SceneObject parent, string name, Vector2 at, bool second)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.Position = new Vector3(at, 0f);
        var rb = o.AddComponent<Rigidbody>();
        // Frozen in position and rotation, so the steering point stays where it was put whatever
        // direction is computed for it.
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        var d = o.AddComponent<PlayerDirection>();
        d.rb = rb;
        d.PlayerOneOrTwo = second;
        d.AiMaster = second;
        d.AI = second;
        d.PlayerBon = o;
        return d;
    }

    /// <summary>
    /// The bar component sits on the child named Fill, while its two sprites are siblings of that
    /// child under the same holder.
    /// </summary>
    private static barre Bar(Scene scene, string name, bool playerOne)
    {
        var holder = scene.CreateObject(name);
        var o = scene.CreateObject("Fill", holder);
        var bar = o.AddComponent<barre>();
        bar.playerOne = playerOne;
        bar.TexteVert = scene.CreateObject("Vert", holder).AddComponent<SpriteRenderer>();
        bar.TexteRouge = scene.CreateObject("Rouge", holder).AddComponent<SpriteRenderer>();
        return bar;
    }

    private static SceneObject Hidden(Scene scene, string name)
    {
        var o = scene.CreateObject(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>Names of the clips played so far, in order.</summary>
    public List<string> Played()
    {
        // A new list is made on each call, so a result taken earlier does not grow as more sounds
        // play.
        var names = new List<string>();
        foreach (var p in Audio.Played) names.Add(p.Clip.Name);
        return names;
    }

    public void Dispose()
    {
        // The engine goes first, while the instances are still set for anything that runs as it
        // closes. The statics are then put back to null and false, or the next test would start
        // with this one's mode and objects.
        Engine.Dispose();
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
        GameManager.OnePlayer = false;
        GameManager.Survival = false;
        GameManager.UseEffectBtn = false;
    }
}
