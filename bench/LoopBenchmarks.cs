/*
 * Setup builds two separate fixed-step loops and attaches the renderer, scene manager and loaded
 * arena only to the second, so the gap between the two benchmarks is what the arena adds to a
 * frame.
 */
using Bench.Support;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scenes;

namespace Bench;

/// <summary>Cost of one headless frame: the bare loop, and the demo arena with its renderers walked by the null renderer.</summary>
[MemoryDiagnoser]
public class LoopBenchmarks
{
    private GameLoop _empty = null!;
    private GameLoop _demo = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Logging.Log.SetConsoleEnabled(false);
        _empty = new GameLoop { FixedDeltaMode = true };

        _demo = new GameLoop { FixedDeltaMode = true };
        var registry = new RenderRegistry();
        var sceneRenderer = new SceneRenderer(new NullRenderer(), registry, _demo);
        var catalog = AssetCatalog.Load(AssetPaths.FindAssetsRoot());
        var scenes = new SceneManager(_demo, catalog);
        // Container bindings receive the same registry instance the renderer was built with; a
        // second registry here would split the two.
        SceneContainer.Attach(scenes, scenes.CreateScene("project", permanent: true), c =>
        {
            c.Bind<RenderRegistry>().FromInstance(registry);
            c.Bind<SceneRenderer>().FromInstance(sceneRenderer);
        });
        scenes.LoadScene("demo_arena");
        // Setup is not timed, so one-off work in the arena's first ten frames stays out of the
        // figures.
        for (var i = 0; i < 10; i++) _demo.RunFrame();
    }

    [Benchmark(Baseline = true)]
    public void EmptyLoopFrame() => _empty.RunFrame();

    [Benchmark]
    public void DemoArenaFrame() => _demo.RunFrame();
}
