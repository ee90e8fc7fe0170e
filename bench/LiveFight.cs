using System.Numerics;
using RagdollArena.Game;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Bench;

/// <summary>
/// A two-player fight in the real fight scene, both sticks played by a script that walks each fighter
/// at the other and swings: pushed towards the opponent (with a rising and falling tilt) for 45 steps
/// of every 60, then let go, so each weapon's power move fires whenever its gauge is full. A fight that
/// ends is started again, so a long measure always times fighting.
/// <para>The game keeps a fight's hub, scene directory and tally, the quick weapons and the arena in
/// process-wide statics (one fight per process, as the game plays). Several fights measured in one
/// process each put theirs back before their turn, so a knock-out in one ends that fight and a
/// restart builds that fight's own weapons and arena.</para>
/// </summary>
public sealed class LiveFight : IDisposable
{
    private readonly (int Left, int Right) _weapons;
    private readonly int _seed;
    private MatchPieces _pieces = null!;
    private long _step;

    public LiveFight(string weapons, int seed = 3, int arena = 1)
    {
        _weapons = ParseWeapons(weapons);
        _seed = seed;
        Arena = arena;
        Engine = new Engine(new EngineOptions { Seed = seed });
        GameLauncher.Launch(Engine, new GameLaunchOptions { Mode = "two-players", Weapons = _weapons, Arena = arena });
        _statics = FightStatics.Take();
        Load();
    }

    private FightStatics _statics;

    /// <summary>Off ("shared-statics" on the command line): the fights share whatever statics were set last, as the measures did before.</summary>
    public static bool KeepOwnStatics = true;

    public Engine Engine { get; }

    /// <summary>The weapons the fight now in progress was built with (its hub's numbers).</summary>
    public (int Left, int Right) WeaponsNow => (_pieces.Hub.weaponB, _pieces.Hub.weaponR);

    /// <summary>The arena the fight now in progress was built in.</summary>
    public int ArenaNow => Engine.FindObjectOfType<GameBegin>(includeInactive: true)?.RandomMap ?? -1;

    /// <summary>The weapons asked for.</summary>
    public (int Left, int Right) Weapons => _weapons;
    public int Arena { get; }
    public int Restarts { get; private set; }
    public PhysicsWorld World => _pieces.Scene.Physics;

    /// <summary>Stopwatch ticks spent in Aether's step, in every fight of this process.</summary>
    public static long AetherTicks => PhysicsWorld.AetherTicks;

    /// <summary>Stopwatch ticks spent building fights again after one ended (not fighting: left out of the measures).</summary>
    public long ReloadTicks { get; private set; }

    /// <summary>Bytes allocated building fights again after one ended, and Aether's share of them (left out of the allocation measures).</summary>
    public long ReloadBytes { get; private set; }
    public long ReloadAetherBytes { get; private set; }

    /// <summary>Weapons by catalogue number or name, "1,2" or "sword,hammer".</summary>
    public static (int, int) ParseWeapons(string text)
    {
        var parts = text.Split(',');
        if (parts.Length != 2) throw new ArgumentException($"weapons must be two, like 1,2 or sword,hammer: '{text}'");
        return (One(parts[0].Trim()), One(parts[1].Trim()));

        static int One(string s)
        {
            if (int.TryParse(s, out int n)) return n;
            // The game's one list of weapon names, the weapons without a row included.
            int named = WeaponNames.NumberOf(s);
            if (named > 0) return named;
            foreach (var row in WeaponCatalog.Rows)
                if (string.Equals(row.Label, s, StringComparison.OrdinalIgnoreCase)) return row.Number;
            throw new ArgumentException($"no weapon called '{s}'");
        }
    }

    private void Load()
    {
        _statics.Put();
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
        Engine.LoadNow(GamePlayNewScene.Name, scene => _pieces = GamePlayNewScene.Build(scene));
        _statics = FightStatics.Take();
        _fresh = true;
        // The script plays the sticks; no pointer or key reaches them.
        _pieces.LeftStick.Enabled = false;
        _pieces.RightStick.Enabled = false;
    }

    /// <summary>One frame of exactly one physics step, with both sticks played first.</summary>
    public void Step()
    {
        _statics.Put();
        var p = _pieces;
        if (p.Hub.GameCompletePanel.ActiveSelf && ++_sinceEnd > 50)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread(), aether = PhysicsWorld.AetherBytes;
            Restarts++;
            _sinceEnd = 0;
            Load();
            p = _pieces;
            ReloadTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
            ReloadBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            ReloadAetherBytes += PhysicsWorld.AetherBytes - aether;
        }
        Play(p.LeftStick, p.Left.Corps.Position, p.Right.Corps.Position, _step);
        Play(p.RightStick, p.Right.Corps.Position, p.Left.Corps.Position, _step + 23);
        _step++;
        if (!_fresh)
        {
            Engine.RunSteps(1);
            _statics = FightStatics.Take();
            return;
        }
        // A fight's first step sets it up (the arena is copied, the knock-out replay sizes its ring):
        // its allocations count with the building, not the fighting (its time still counts, as it did).
        _fresh = false;
        long setupBytes = GC.GetAllocatedBytesForCurrentThread(), setupAether = PhysicsWorld.AetherBytes;
        Engine.RunSteps(1);
        ReloadBytes += GC.GetAllocatedBytesForCurrentThread() - setupBytes;
        ReloadAetherBytes += PhysicsWorld.AetherBytes - setupAether;
        _statics = FightStatics.Take();
    }

    private bool _fresh;

    private int _sinceEnd;

    private static void Play(JoyStick stick, Vector2 own, Vector2 other, long step)
    {
        if (step % 60 < 45)
        {
            float dx = other.X - own.X;
            float dy = MathF.Sin(step * 0.15f) * 0.6f;
            var v = new Vector2(dx >= 0 ? 1f : -1f, dy);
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
        Engine.Dispose();
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
    }
}

/// <summary>The process-wide state of one fight: what the game reads from statics while it plays or restarts.</summary>
internal readonly record struct FightStatics(
    GameManager? Hub, AllFindSceneObjects? Directory, FightStats Stats, (int, int)? Weapons, int? Arena, int MapInt,
    bool OnePlayer, bool Survival, bool UseEffectBtn)
{
    private static readonly System.Reflection.MethodInfo SetStats =
        typeof(FightStats).GetProperty(nameof(FightStats.Current))!.GetSetMethod(nonPublic: true)!;

    public static FightStatics Take() => new(GameManager.instance, AllFindSceneObjects.instance, FightStats.Current,
        GamePlayNewScene.QuickWeapons, GameBegin.ArenaOverride, GameBegin.MapInt,
        GameManager.OnePlayer, GameManager.Survival, GameManager.UseEffectBtn);

    public void Put()
    {
        if (!LiveFight.KeepOwnStatics) return;
        GameManager.instance = Hub;
        AllFindSceneObjects.instance = Directory;
        if (!ReferenceEquals(FightStats.Current, Stats)) SetStats.Invoke(null, new object[] { Stats });
        GamePlayNewScene.QuickWeapons = Weapons;
        GameBegin.ArenaOverride = Arena;
        GameBegin.MapInt = MapInt;
        GameManager.OnePlayer = OnePlayer;
        GameManager.Survival = Survival;
        GameManager.UseEffectBtn = UseEffectBtn;
    }
}
