using BenchmarkDotNet.Attributes;
using Bench.Support;

namespace Bench;

/// <summary>
/// A 90 s bots-only match on the first location's arena as a whole process: the released game started headless with
/// a fixed seed and step (<c>--scene cliff_arena --bots-only --fixed-dt --frames 4500</c>), timed from process start to
/// exit, start-up of the runtime, asset loading and compilation included. Builds: plain (the runtime compiles
/// everything when first run) and ready-to-run (assemblies compiled ahead of time); each with the runtime's
/// profile-guided re-compilation on (its default) and off. 90 s over the mean is the multiple of real time.
/// </summary>
[Config(typeof(ProcessRunConfig))]
public class BotsOnlyMatchBenchmarks
{
    public const string Arena = "cliff_arena";
    public const int Seed = 7;
    public const int MatchFrames = 4500;

    private GameBuild _build = null!;
    private string _dataFolder = null!;
    private Dictionary<string, string> _environment = null!;

    [Params(false, true)]
    public bool ReadyToRun { get; set; }

    [Params(true, false)]
    public bool TieredPgo { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _build = GameBuild.Publish(ReadyToRun);
        _dataFolder = Path.Combine(Path.GetTempPath(), "brawl-bench-data-" + Guid.NewGuid().ToString("N"));
        _environment = new Dictionary<string, string> { ["DOTNET_TieredPGO"] = TieredPgo ? "1" : "0" };
        var (code, output) = _build.Start(Arguments(), _environment);
        if (code != 0) throw new InvalidOperationException($"the match run failed ({code}):\n{output}");
        Console.WriteLine("// " + string.Join("\n// ", output.Split('\n').Where(l => l.Contains("Bots-only match") || l.Contains("Stopped after"))));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _build.Delete();
        if (Directory.Exists(_dataFolder)) Directory.Delete(_dataFolder, recursive: true);
    }

    [Benchmark]
    public int Match90Seconds()
    {
        var (code, output) = _build.Start(Arguments(), _environment);
        if (code != 0) throw new InvalidOperationException($"the match run failed ({code}):\n{output}");
        return output.Length;
    }

    private string[] Arguments() =>
        ["--headless", "--scene", Arena, "--bots-only", "--fixed-dt", "--seed", Seed.ToString(), "--frames", MatchFrames.ToString(), "--data-dir", _dataFolder];
}
