using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Loop;
using Engine.Physics;
using Engine.Puppets;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// Cost of one physics step (one headless frame of exactly one fixed step) with standing ragdolls on a floor:
/// the floor alone, one puppet, and eight puppets (88 bodies), muscles and pins included. Parts are swept
/// (continuous collision) above the shipped 6 m/s, always (0), or never (1000, the step before thrown ragdolls
/// were stopped at walls), beside each other.
/// </summary>
[MemoryDiagnoser]
public class PuppetBenchmarks
{
    private GameLoop _floor = null!;
    private GameLoop _one = null!;
    private GameLoop _eight = null!;
    private readonly List<PhysicsWorld> _worlds = new();

    /// <summary>Speed above which ragdoll parts collide continuously, m/s.</summary>
    [Params(6f, 0f, 1000f)]
    public float ContinuousCollisionSpeed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Logging.Log.SetConsoleEnabled(false);
        var path = Path.Combine(AssetPaths.FindAssetsRoot(), "settings", "puppet", "fighter.json");
        var json = File.ReadAllText(path).Replace("\"continuousCollisionSpeed\": 6", $"\"continuousCollisionSpeed\": {ContinuousCollisionSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        var errors = new Engine.Json.DataProblems();
        var settings = PuppetSettingsLoader.Parse(json, path, errors) ?? throw new Engine.Json.AuthoredDataException(errors);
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
        return loop;
    }
}
