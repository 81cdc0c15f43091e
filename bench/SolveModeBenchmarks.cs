using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Engine.Assets;
using Engine.Loop;
using Engine.Physics;
using Engine.Puppets;

namespace Bench;

/// <summary>
/// Cost of the repeatable solve: one physics step (one headless frame of exactly one fixed step) with eight
/// standing puppets (88 bodies) on a floor, in the deterministic and in the regular solve mode.
/// A short job (3 warm-ups, 10 measured iterations) keeps the run to about a minute.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ShortRun))]
public class SolveModeBenchmarks
{
    private GameLoop _loop = null!;
    private PhysicsWorld _physics = null!;

    [Params(true, false)]
    public bool Deterministic { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Logging.Log.SetConsoleEnabled(false);
        var settings = PuppetSettingsLoader.LoadFile(Path.Combine(AssetPaths.FindAssetsRoot(), "settings", "puppet", "fighter.json"));
        _loop = PuppetFloorScene.Build(8, settings, out _physics, Deterministic);
    }

    [GlobalCleanup]
    public void Cleanup() => _physics.Dispose();

    [Benchmark]
    public void EightPuppetsStep() => _loop.RunFrame();

    private sealed class ShortRun : ManualConfig
    {
        public ShortRun() => AddJob(Job.Default.WithWarmupCount(3).WithIterationCount(10).WithLaunchCount(1));
    }
}
