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
        Load();
    }

    public Engine Engine { get; }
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
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
        Engine.LoadNow(GamePlayNewScene.Name, scene => _pieces = GamePlayNewScene.Build(scene));
        _fresh = true;
        // The script plays the sticks; no pointer or key reaches them.
        _pieces.LeftStick.Enabled = false;
        _pieces.RightStick.Enabled = false;
    }

    /// <summary>One frame of exactly one physics step, with both sticks played first.</summary>
    public void Step()
    {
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
            return;
        }
        // A fight's first step sets it up (the arena is copied, the knock-out replay sizes its ring):
        // it counts with the building, not the fighting.
        _fresh = false;
        long setupStart = System.Diagnostics.Stopwatch.GetTimestamp();
        long setupBytes = GC.GetAllocatedBytesForCurrentThread(), setupAether = PhysicsWorld.AetherBytes;
        Engine.RunSteps(1);
        ReloadTicks += System.Diagnostics.Stopwatch.GetTimestamp() - setupStart;
        ReloadBytes += GC.GetAllocatedBytesForCurrentThread() - setupBytes;
        ReloadAetherBytes += PhysicsWorld.AetherBytes - setupAether;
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
