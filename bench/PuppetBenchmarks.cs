using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Loop;
using Engine.Physics;
using Engine.Puppets;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// Cost of one physics step (one headless frame of exactly one fixed step) with standing ragdolls on a floor:
/// the floor alone, one puppet, and eight puppets (88 bodies), muscles and pins included. The parts collide
/// continuously (as shipped) or not (the step before thrown ragdolls were stopped at walls), beside each other.
/// </summary>
[MemoryDiagnoser]
public class PuppetBenchmarks
{
    private GameLoop _floor = null!;
    private GameLoop _one = null!;
    private GameLoop _eight = null!;
    private readonly List<PhysicsWorld> _worlds = new();

    /// <summary>Continuous collision on every ragdoll part (the shipped puppet) or off.</summary>
    [Params(true, false)]
    public bool ContinuousCollision { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Logging.Log.SetConsoleEnabled(false);
        var settings = PuppetSettingsLoader.LoadFile(Path.Combine(AssetPaths.FindAssetsRoot(), "settings", "puppet", "fighter.json"));
        _floor = Build(0, settings);
        _one = Build(1, settings);
        _eight = Build(8, settings);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var world in _worlds) world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FloorOnlyStep() => _floor.RunFrame();

    [Benchmark]
    public void OnePuppetStep() => _one.RunFrame();

    [Benchmark]
    public void EightPuppetsStep() => _eight.RunFrame();

    private GameLoop Build(int puppets, PuppetSettings settings)
    {
        var loop = PuppetFloorScene.Build(puppets, settings, out var physics);
        _worlds.Add(physics);
        foreach (var body in physics.Rigidbodies) body.ContinuousCollision = ContinuousCollision;
        return loop;
    }
}
