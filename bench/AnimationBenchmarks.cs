/*
 * Measures one animation frame over a group of animators that share one controller loaded from the
 * repository's assets. Setup builds the fighters and runs the benchmarked method itself as
 * warm-up, so timing continues from the same frame counter, which drives each input.
 */
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Logging;

namespace Bench;

/// <summary>
/// Cost of one animation frame for the match's fighters: parameters set, graph stepped, pose blended from two
/// layers, root motion computed. A steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private Animator[] _fighters = [];
    private int _frame;

    [Params(8, 32)]
    public int Fighters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsoleEnabled(false);
        var registry = new StateBehaviourRegistry()
            .Register<Relay>("HitAnimationState")
            .Register<Relay>("PickUpPropertyAnimationState")
            .Register<Relay>("ThrowAnimationState");
        var controller = AnimationLibrary.Load(Path.Combine(RepositoryRoot(), "assets"), registry).GetController(new ControllerId("fighter"));
        _fighters = Enumerable.Range(0, Fighters).Select(_ => new Animator(controller, registry)).ToArray();
        // Any 120 consecutive frames contain a multiple of 90, so each fighter has started its
        // "Hit" fade at least once before timing.
        for (var i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        for (var i = 0; i < _fighters.Length; i++)
        {
            var fighter = _fighters[i];
            fighter.SetFloat("Forward", 0.5f + 0.5f * MathF.Sin((_frame + i * 7) * 0.05f));
            fighter.SetFloat("Turn", 0.3f * MathF.Cos(_frame * 0.03f));
            // The 13-frame offset staggers the blows: fighter 0 fades at frame 90, fighter 1 at
            // 77, and no two of 32 share a frame.
            if ((_frame + i * 13) % 90 == 0) fighter.CrossFadeInFixedTime("Hit", 0.1f, 1);
            fighter.Update(1f / 60f);
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the binary's folder; past the drive root Parent is null, which ends the loop
        // and leads to the throw.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Brawl.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Brawl.sln not found above " + AppContext.BaseDirectory);
    }

    private sealed class Relay : StateMachineBehaviour;
}
