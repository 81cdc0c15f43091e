using System.Diagnostics;
using BenchmarkDotNet.Attributes;

using Bench.Support;

namespace Bench;

/// <summary>
/// Cost of a brawl: eight whole fighters (ragdoll, animator, locomotion, brain, strike volume) fighting inside the
/// walls of a 16 m arena, after a few seconds of warm-up so they are mid-brawl.
/// <see cref="BrawlFrame"/> is one headless frame (input, one fixed 0.02 s step, updates, routines, late updates);
/// <see cref="BarePhysicsStep"/> is the physics world's step alone on the same bodies, so the ratio is what the
/// fighters' logic costs over physics.
/// Before each iteration the brawl runs on for <see cref="FramesBetweenIterations"/> untimed frames, so the bare
/// steps always start from a live pose (muscles off, a ragdoll would slump over many steps of its own).
/// As a cross-check, the physics step inside the timed brawl frames is clocked too (from the world's pre-step to its
/// post-step events) and printed at the end of the run.
/// Short job: 3 warm-ups, 10 iterations of <see cref="InvocationsPerIteration"/> frames or steps.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameRunConfig))]
public class BrawlBenchmarks
{
    public const int InvocationsPerIteration = FrameRunConfig.InvocationsPerIteration;
    public const int FramesBetweenIterations = 25;
    public const float WarmUpSeconds = 4f;

    private BrawlArena _arena = null!;
    private float _step;
    private readonly Stopwatch _stepClock = new();
    private long _stepTicks;
    private int _steps;
    private bool _timed;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Logging.Log.SetConsoleEnabled(false);
        _arena = BrawlArena.Build();
        _step = _arena.Loop.Time.FixedDeltaTime;
        _arena.WarmUp(WarmUpSeconds);
        // The loop's own steps only (the bare step runs outside the loop's fixed step).
        _arena.Physics.PreStep += _ =>
        {
            if (_timed && _arena.Loop.Time.InFixedStep) _stepClock.Restart();
        };
        _arena.Physics.PostStep += _ =>
        {
            if (!_timed || !_arena.Loop.Time.InFixedStep) return;
            _stepTicks += _stepClock.ElapsedTicks;
            _steps++;
        };
        Console.WriteLine($"// Brawl after {WarmUpSeconds} s: {_arena.BlowsLanded} blows landed, {_arena.KnockOuts} knock-outs, {_arena.BodyCount} bodies.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// Brawl at the end: {_arena.BlowsLanded} blows landed, {_arena.KnockOuts} knock-outs.");
        if (_steps > 0)
            Console.WriteLine($"// Physics step inside the timed brawl frames: {_stepTicks * 1000.0 / Stopwatch.Frequency / _steps:F3} ms mean over {_steps} steps.");
        _arena.Dispose();
    }

    [IterationSetup]
    public void KeepBrawling()
    {
        _timed = false;
        _arena.Frames(FramesBetweenIterations);
        _timed = true;
    }

    [Benchmark]
    public void BrawlFrame() => _arena.Loop.RunFrame();

    [Benchmark(Baseline = true)]
    public void BarePhysicsStep() => _arena.Physics.Step(_step);

}
