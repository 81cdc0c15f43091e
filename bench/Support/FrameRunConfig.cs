using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Bench.Support;

/// <summary>
/// The short job of the frame benchmarks over a live arena: 3 warm-ups, 10 iterations of
/// <see cref="InvocationsPerIteration"/> frames or steps each, one launch, no unrolling (each call is one frame).
/// </summary>
public sealed class FrameRunConfig : ManualConfig
{
    public const int InvocationsPerIteration = 16;

    public FrameRunConfig() => AddJob(Job.Default
        .WithWarmupCount(3)
        .WithIterationCount(10)
        .WithLaunchCount(1)
        .WithInvocationCount(InvocationsPerIteration)
        .WithUnrollFactor(1));
}
