using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using RagdollArena.Platform;

namespace RagdollArena.Bench;

/// <summary>One physics step of the sandbox through the engine against the same Aether world stepped bare.</summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const int SettleSteps = 3000;   // past the one-time growth of contact buffers

    [Params(true, false)]
    public bool Continuous;

    private Engine _engine = null!;
    private World _world = null!;
    private Body[] _kicked = null!;
    private long _step;

    [GlobalSetup(Target = nameof(Engine))]
    public void SetupEngine()
    {
        _engine = Sandbox.BuildEngine(Continuous);
        _engine.RunSteps(SettleSteps);
    }

    [GlobalSetup(Target = nameof(Bare))]
    public void SetupBare()
    {
        (_world, _kicked) = Sandbox.BuildBare();
        for (int i = 0; i < SettleSteps; i++) Bare();
    }

    [GlobalCleanup(Target = nameof(Engine))]
    public void CleanupEngine() => _engine.Dispose();

    [Benchmark(Baseline = true)]
    public void Bare()
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = Continuous;
        long step = _step++;
        for (int c = 0; c < _kicked.Length; c++)
        {
            var k = Sandbox.Kick(step, c);
            _kicked[c].ApplyForce(new nkast.Aether.Physics2D.Common.Vector2(k.X, k.Y));
        }
        _world.Step(0.02f);
    }

    /// <summary>A whole headless frame of exactly one physics step.</summary>
    [Benchmark]
    public void Engine() => _engine.RunSteps(1);
}
