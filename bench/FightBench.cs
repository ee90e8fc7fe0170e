using BenchmarkDotNet.Attributes;

namespace RagdollArena.Bench;

/// <summary>
/// One step of a live two-player fight (scripted sticks swinging at each other) against the same
/// fight's Aether step alone. Weapons are given by number or name; add a pair here as weapons land.
/// </summary>
[MemoryDiagnoser]
public class FightBench
{
    private const int WarmSteps = 2000;

    [Params("sword,hammer", "sword,sword", "hammer,hammer",
            "wand,wand", "yoyo,yoyo", "boots,boots", "punches,punches", "ice-cream,ice-cream", "shoes,shoes",
            "knife,knife", "guitar,guitar", "katana,katana", "scythe,scythe", "lance,lance")]
    public string Weapons = "sword,hammer";

    private LiveFight _fight = null!;
    private long _steps, _aetherTicks, _allTicks;

    [GlobalSetup]
    public void Setup()
    {
        _fight = new LiveFight(Weapons);
        for (int i = 0; i < WarmSteps; i++) _fight.Step();
    }

    /// <summary>A whole headless frame of one physics step: input, game code, physics, events.</summary>
    [Benchmark]
    public void LiveStep()
    {
        long aether = LiveFight.AetherTicks;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        _fight.Step();
        _allTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        _aetherTicks += LiveFight.AetherTicks - aether;
        _steps++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_steps > 0)
        {
            double us = 1e6 / System.Diagnostics.Stopwatch.Frequency / _steps;
            Console.WriteLine($"// {Weapons}: {_allTicks * us:0.0} us per live step, of which {_aetherTicks * us:0.0} us in Aether's step " +
                              $"({100.0 * _aetherTicks / _allTicks:0}%); {_fight.Restarts} fights restarted");
        }
        _fight.Dispose();
    }
}
