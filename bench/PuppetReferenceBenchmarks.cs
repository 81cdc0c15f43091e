using BenchmarkDotNet.Attributes;
using Bench.Support;
using Engine.Assets;
using Engine.Loop;
using Engine.Physics;
using Engine.Puppets;

namespace Bench;

/// <summary>
/// Standing puppets on a floor (<see cref="PuppetFloorScene"/>: the shipped fighter rig, 11 parts each, muscles and
/// pins), the project's frame beside the physics library's own step of the same world with the same rig, in one
/// run. <see cref="ProjectFrame"/> is one headless frame of exactly one fixed step (the puppets' fixed update and
/// pre-step work, the project's step, contact reports, poses); <see cref="RawLibraryStep"/> is the library's
/// <c>World.Step</c> alone. <see cref="Threads"/>: 1 on the calling thread, 0 on the library's worker pool.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameRunConfig))]
public class PuppetReferenceBenchmarks
{
    private GameLoop _loop = null!;
    private PhysicsWorld _physics = null!;

    [Params(8, 64)]
    public int Puppets { get; set; }

    [Params(1, 0)]
    public int Threads { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Logging.Log.SetConsoleEnabled(false);
        var settings = PuppetSettingsLoader.LoadFile(Path.Combine(AssetPaths.FindAssetsRoot(), "settings", "puppet", "fighter.json"));
        _loop = PuppetFloorScene.Build(Puppets, settings, out _physics);
        if (Threads > 0) _physics.ThreadCount = Threads;
        else _physics.MultiThreaded = true;
        for (var i = 0; i < 50; i++) _loop.RunFrame();
        Console.WriteLine($"// {Puppets} puppets: {_physics.Rigidbodies.Count} bodies, {_physics.ThreadCount} physics thread(s), {_physics.World.Islands.Count} islands");
    }

    [GlobalCleanup]
    public void Cleanup() => _physics.Dispose();

    [Benchmark]
    public void ProjectFrame() => _loop.RunFrame();

    [Benchmark(Baseline = true)]
    public void RawLibraryStep() => _physics.World.Step(_loop.Time.FixedDeltaTime, _physics.MultiThreaded);
}
