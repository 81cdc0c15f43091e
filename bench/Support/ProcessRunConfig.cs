using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Bench.Support;

/// <summary>
/// The job of the whole-process benchmarks: each invocation starts the game and waits for it to exit, so one is
/// plenty per iteration; one warm-up (the file cache), <see cref="Iterations"/> iterations, one launch.
/// </summary>
public sealed class ProcessRunConfig : ManualConfig
{
    public const int Iterations = 5;

    public ProcessRunConfig() => AddJob(Job.Default
        .WithWarmupCount(1)
        .WithIterationCount(Iterations)
        .WithLaunchCount(1)
        .WithInvocationCount(1)
        .WithUnrollFactor(1));
}
