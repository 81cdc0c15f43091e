using BenchmarkDotNet.Attributes;
using Bench.Support;

namespace Bench;

/// <summary>
/// The match frame and the project's physics step beside the bare reference: the physics library's own
/// <c>World.Step</c> on the same world, in the same run. The world is the seeded eight-fighter bots-only match of the
/// first location's arena (<see cref="BotsArena"/>). <see cref="MatchFrame"/> is one headless frame (one fixed step:
/// fighters, AI, rules, the project's step, poses); <see cref="ProjectStep"/> is <c>PhysicsWorld.Step</c> (the
/// puppets' pre-step work, the loop over every body, the library's step, contact and trigger reports);
/// <see cref="RawLibraryStep"/> is the library's step alone. <see cref="Threads"/>: 1 steps on the calling thread,
/// 0 on the library's worker pool (one thread per core). Between iterations the match plays on untimed.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameRunConfig))]
public class PhysicsReferenceBenchmarks
{
    public const string Arena = "cliff_arena";
    public const int FighterCount = 8;

    private BotsArena _arena = null!;
    private float _step;

    [Params(1, 0)]
    public int Threads { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Logging.Log.SetConsoleEnabled(false);
        _arena = BotsArena.Open(Arena, FighterCount - 1);
        if (Threads > 0) _arena.Physics.ThreadCount = Threads;
        else _arena.Physics.MultiThreaded = true;
        _step = _arena.Loop.Time.FixedDeltaTime;
        _arena.Run(BotsMatchBenchmarks.WarmUpSeconds);
        Console.WriteLine($"// {Arena}: {_arena.BodyCount} bodies, {_arena.Physics.ThreadCount} physics thread(s), {_arena.Physics.World.Islands.Count} islands");
    }

    [GlobalCleanup]
    public void Cleanup() => _arena.Dispose();

    [IterationSetup]
    public void KeepPlaying() => _arena.Run(BotsMatchBenchmarks.FramesBetweenIterations * _step);

    [Benchmark]
    public void MatchFrame() => _arena.Loop.RunFrame();

    [Benchmark]
    public void ProjectStep() => _arena.Physics.Step(_step);

    [Benchmark(Baseline = true)]
    public void RawLibraryStep() => _arena.Physics.World.Step(_step, _arena.Physics.MultiThreaded);
}
