using BenchmarkDotNet.Attributes;
using Bench.Support;

namespace Bench;

/// <summary>
/// A whole match frame of eight fighters on the first location's arena: a seeded bots-only match
/// (<see cref="BotsArena"/>: eight bots from the shipped template and behaviour, the baked graph, the arena's rules,
/// zones and timer), beside the bare physics step of the same bodies in the same run. <see cref="MatchFrame"/> is one
/// headless frame (one fixed 0.02 s step: physics, fighters, AI, rules, strikes); <see cref="BarePhysicsStep"/> is
/// <c>PhysicsWorld.Step(0.02)</c> alone. Between iterations the match plays on untimed.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameRunConfig))]
public class BotsMatchBenchmarks
{
    public const string Arena = "cliff_arena";
    public const int FighterCount = 8;
    public const int FramesBetweenIterations = 25;
    public const float WarmUpSeconds = 4f;

    private BotsArena _arena = null!;
    private float _step;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Logging.Log.SetConsoleEnabled(false);
        _arena = BotsArena.Open(Arena, FighterCount - 1);
        _step = _arena.Loop.Time.FixedDeltaTime;
        _arena.Run(WarmUpSeconds);
        Console.WriteLine($"// {Arena}: {_arena.Bots.BotsCount} bots, {_arena.BodyCount} bodies after {WarmUpSeconds} s");
    }

    [GlobalCleanup]
    public void Cleanup() => _arena.Dispose();

    [IterationSetup]
    public void KeepPlaying() => _arena.Run(FramesBetweenIterations * _step);

    [Benchmark]
    public void MatchFrame() => _arena.Loop.RunFrame();

    [Benchmark(Baseline = true)]
    public void BarePhysicsStep() => _arena.Physics.Step(_step);
}
