using App.Validation;
using BenchmarkDotNet.Attributes;
using Engine.Assets;

namespace Bench;

/// <summary>
/// The check of the shipped assets that the game's start and <c>--validate</c> run (every kind of authored data loaded
/// and every check between files), in a warm process.
/// </summary>
[MemoryDiagnoser]
public class AssetValidationBenchmarks
{
    private string _assets = null!;

    [GlobalSetup]
    public void Setup() => _assets = AssetPaths.FindAssetsRoot();

    [Benchmark(Description = "Validate the shipped assets")]
    public int Validate()
    {
        var problems = AssetValidator.Validate(_assets);
        if (problems.Count > 0) throw new InvalidOperationException(problems[0].ToString());
        return problems.Count;
    }
}
