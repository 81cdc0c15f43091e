/*
 * Times one 16 ms frame of a game loop whose tween manager holds either independent float tweens
 * or looping sequences. Each setup names its benchmark as target, so a case runs with only its own
 * kind of tween. Both setups call Setup first for a new loop and manager, then add tweens that
 * write into the shared arrays.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Logging;
using Engine.Loop;
using Engine.Tweening;

namespace Bench;

/// <summary>Cost of advancing many live tweens for one frame; a steady frame should allocate nothing.</summary>
[MemoryDiagnoser]
public class TweeningBenchmarks
{
    private GameLoop _loop = null!;
    private TweenManager _tweens = null!;
    private readonly float[] _values = new float[1000];
    private readonly Vector3[] _positions = new Vector3[1000];

    [Params(100, 1000)]
    public int Count { get; set; }

    [GlobalSetup(Target = nameof(FloatTweensFrame))]
    public void SetupFloats()
    {
        Setup();
        for (var i = 0; i < Count; i++)
        {
            // Each closure needs its own copy: a captured i would end at Count, and with 1000
            // tweens that indexes past the array.
            var index = i;
            _tweens.To(() => _values[index], v => _values[index] = v, 1f, 1f + i % 7).SetLoops(-1, LoopType.Yoyo);
        }
    }

    [GlobalSetup(Target = nameof(SequencesFrame))]
    public void SetupSequences()
    {
        Setup();
        // A Count of 100 makes 25 sequences, each 1.2 s a loop (0.5 + 0.2 + 0.5).
        for (var i = 0; i < Count / 4; i++)
        {
            var index = i;
            _tweens.Sequence()
                .Append(_tweens.To(() => _positions[index], v => _positions[index] = v, new Vector3(1, 2, 3), 0.5f))
                .Join(_tweens.To(() => _values[index], v => _values[index] = v, 1f, 0.25f))
                .AppendInterval(0.2f)
                .Append(_tweens.To(() => _positions[index], v => _positions[index] = v, Vector3.Zero, 0.5f))
                .SetLoops(-1);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _tweens.Dispose();

    [Benchmark]
    public void FloatTweensFrame() => _loop.RunFrame(0.016);

    [Benchmark]
    public void SequencesFrame() => _loop.RunFrame(0.016);

    private void Setup()
    {
        Log.SetConsoleEnabled(false);
        _loop = new GameLoop();
        _tweens = new TweenManager(_loop);
        _loop.RunFrame(0.016);
    }
}
