using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Survival;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Allocation;

/// <summary>A fight of a mode as the command line starts it, stepped one physics step a frame.</summary>
public sealed class FightRun : IDisposable
{
    private readonly Engine _engine;
    private long _step;

    private readonly string _data;

    private FightRun(Engine engine, string data)
    {
        _engine = engine;
        _data = data;
    }

    public GameManager Hub => GameManager.instance!;
    public Engine Engine => _engine;
    public bool PlaySticks { get; set; }
    public bool HoldBars { get; set; }
    public int StepsMeasured { get; private set; }
    /// <summary>Hits landed on either side while measuring.</summary>
    public int Hits { get; private set; }
    /// <summary>Power moves fired by the left (0) and right (1) side while measuring.</summary>
    public int[] PowerMoves { get; } = new int[2];

    public static FightRun Start(string mode, int seed, (int, int)? weapons = null, int? arena = null, bool crowd = false)
    {
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
        // A data folder of its own, as the game always has: its log file is written as lines come,
        // fights included.
        string data = Path.Combine(Path.GetTempPath(), "ragdoll-alloc-" + Guid.NewGuid().ToString("N"));
        var engine = new Engine(new EngineOptions { Seed = seed, DataDirectory = data });
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = mode, Weapons = weapons, Arena = arena, Crowd = crowd })!;
        engine.Scenes.Load(first);
        engine.Frame(0f);
        // The banner's refresh asks the ad service for a new banner every half minute of real time:
        // an ad request, not a step of the fight. After its first (in the warm-up) it is put off.
        if (RagdollArena.Game.Ads.AdManager.Instance is { } ads) ads.bannerRefreshTime = int.MaxValue;
        return new FightRun(engine, data);
    }

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="limit"/> times; whether it holds.</summary>
    public bool StepUntil(Func<bool> done, int limit)
    {
        for (int i = 0; i < limit && !done(); i++) Step();
        return done();
    }

    /// <summary>The fight was ended (a bar or a knock-out zone).</summary>
    public bool Ended => Hub.FightEndStep >= 0;

    /// <summary>Fights started again by <see cref="MeasureFighting"/>.</summary>
    public int Restarts { get; private set; }

    /// <summary>
    /// Steps <paramref name="n"/> times and returns the steps that allocated, with how much. Steps in
    /// which the scene gained or lost objects or started a tween are left out when asked (a survival fighter's arrival).
    /// </summary>
    public List<(long Step, long Bytes)> Measure(int n, bool skipWhenObjectsChange = false)
    {
        var allocating = new List<(long, long)>(capacity: n);
        StepsMeasured = 0;
        Hits = 0;
        PowerMoves[0] = PowerMoves[1] = 0;
        for (int i = 0; i < n; i++) MeasureStep(allocating, skipWhenObjectsChange);
        return allocating;
    }

    /// <summary>
    /// Measures <paramref name="n"/> steps of fighting: a fight that ends is started again, as the
    /// result panel's "again" does, and its first <paramref name="settle"/> steps (its set-up: the
    /// behaviours of the new scene start then, its weapons a few steps in) are not measured; the step
    /// that ended it is left out too. Steps
    /// in which the scene copied a template (a falling block) or started a tween (a blast growing) are
    /// left out: a copy and a tween allocate by nature.
    /// </summary>
    public List<(long Step, long Bytes)> MeasureFighting(int n, int settle)
    {
        var allocating = new List<(long, long)>(capacity: n);
        StepsMeasured = 0;
        Hits = 0;
        PowerMoves[0] = PowerMoves[1] = 0;
        for (int guard = 0; StepsMeasured < n && guard < 4 * n; guard++)
        {
            if (Ended)
            {
                Restarts++;
                _engine.Scenes.Load(GamePlayNewScene.Name);
                _engine.Frame(0f);
                Steps(settle);
                continue;
            }
            MeasureStep(allocating, skipWhenObjectsChange: true, skipTheEnd: true);
        }
        return allocating;
    }

    private void MeasureStep(List<(long, long)> allocating, bool skipWhenObjectsChange, bool skipTheEnd = false)
    {
        var scene = _engine.ActiveScene!;
        int objects = scene.Objects.Count;
        int tweens = _engine.Tweens.ActiveCount;
        int hits = HitsNow();
        var stats = FightStats.Current;
        int left = stats.PowerMovesBy(0), right = stats.PowerMovesBy(1);
        long aether = PhysicsWorld.AetherAllocatedBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before - (PhysicsWorld.AetherAllocatedBytes - aether);
        if (skipTheEnd && Ended) return;
        // A copy of a template, and a tween started (the tweening library makes each one an object),
        // allocate by nature: those steps are left out when asked.
        if (skipWhenObjectsChange && (scene.Objects.Count != objects || _engine.Tweens.ActiveCount > tweens)) return;
        StepsMeasured++;
        Hits += HitsNow() - hits;
        PowerMoves[0] += stats.PowerMovesBy(0) - left;
        PowerMoves[1] += stats.PowerMovesBy(1) - right;
        if (bytes != 0) allocating.Add((_step, bytes));
    }

    private static int HitsNow() => FightStats.Current.HitsBy(0) + FightStats.Current.HitsBy(1);

    private void Step()
    {
        if (PlaySticks)
        {
            var d = AllFindSceneObjects.instance!;
            Play(Hub.Player.Joystick, d.TeteAllFaces, d.Tete3EnemyFaces, _step);
            Play(Hub.Enemy.Joystick, d.Tete3EnemyFaces, d.TeteAllFaces, _step + 23);
        }
        if (HoldBars)
        {
            Hub.PlayerHeathBar.Hp = 1f;
            Hub.EnemyhealthBar.Hp = 1f;
        }
        _step++;
        _engine.RunSteps(1);
    }

    /// <summary>
    /// Swings a side at the other: pushed towards it with a rising and falling tilt for 45 steps of
    /// every 60, then let go, so each weapon's power move fires whenever its gauge is full. The
    /// stick itself is switched off, so that nothing but this script moves it.
    /// </summary>
    private static void Play(JoyStick? stick, SceneObject own, SceneObject other, long step)
    {
        if (stick is null) return;
        stick.Enabled = false;
        if (step % 60 < 45)
        {
            float dx = other.Transform.Position.X - own.Transform.Position.X;
            var v = new Vector2(dx >= 0 ? 1f : -1f, MathF.Sin(step * 0.15f) * 0.6f);
            stick.inputVector = new Vector3(Vector2.Normalize(v) * 0.25f, 0f);
            stick.IsTouching = true;
        }
        else
        {
            stick.inputVector = Vector3.Zero;
            stick.IsTouching = false;
        }
    }

    public void Dispose()
    {
        _engine.Dispose();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
        GameManager.OnePlayer = false;
        GameManager.Survival = false;
        GamePlayNewScene.QuickWeapons = null;
        GameBegin.ArenaOverride = null;
        SurvivalScene.HoldCrowd = false;
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
    }
}
