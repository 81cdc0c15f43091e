namespace Bench;

/// <summary>
/// Allocation and time of every frame of a seeded bots-only match (<see cref="BotsArena"/>: eight fighters on the first
/// location's arena), read with the runtime's allocation counter around each frame from the first frame after the
/// arena loaded: the mean, the largest frame, and how many frames allocated anything or more than 1 KB, over the
/// first second and after it. Run with <c>dotnet run -c Release --project bench -- alloc-scan [frames] [matches]</c>; with the
/// environment variable ALLOC_TICKS set it also lists the runtime's allocation samples (about one per 100 KB) by frame
/// and type, to find what allocates.
/// </summary>
internal static class MatchAllocationScan
{
    /// <param name="matches">Matches scanned one after another in this process: the second and later ones meet code
    /// the first has compiled already, so their first second shows what is the match's own and what the compiler's.</param>
    public static void Run(int frames, int matches = 1)
    {
        for (var m = 0; m < matches; m++)
        {
            if (matches > 1) Console.WriteLine($"match {m + 1} of {matches}:");
            RunOne(frames);
        }
    }

    private static void RunOne(int frames)
    {
        Engine.Logging.Log.SetConsoleEnabled(false);
        using var arena = BotsArena.Open(PhysicsReferenceBenchmarks.Arena, PhysicsReferenceBenchmarks.FighterCount - 1, seed: 7);
        var bytes = new long[frames];
        var seconds = new double[frames];
        using var ticks = Environment.GetEnvironmentVariable("ALLOC_TICKS") is null ? null : new AllocTicks();
        for (var i = 0; i < frames; i++)
        {
            if (ticks is not null) ticks.Frame = i;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            arena.Loop.RunFrame();
            seconds[i] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        if (ticks is not null) foreach (var (f, t) in ticks.Log) Console.WriteLine($"tick frame {f}: {t}");
        Report("first second (frames 1-50)", bytes.AsSpan(0, Math.Min(50, frames)), seconds.AsSpan(0, Math.Min(50, frames)));
        if (frames > 50) Report($"after it (frames 51-{frames})", bytes.AsSpan(50), seconds.AsSpan(50));
    }

    private static void Report(string name, ReadOnlySpan<long> bytes, ReadOnlySpan<double> seconds)
    {
        var sorted = seconds.ToArray();
        Array.Sort(sorted);
        var median = sorted[sorted.Length / 2];
        long total = 0, max = 0;
        int any = 0, overKb = 0, maxAt = 0;
        for (var i = 0; i < bytes.Length; i++)
        {
            total += bytes[i];
            if (bytes[i] > 0) any++;
            if (bytes[i] > 1024) overKb++;
            if (bytes[i] > max) (max, maxAt) = (bytes[i], i);
        }
        Console.WriteLine($"{name}: {total / (double)bytes.Length:0.0} B a frame on average, largest {max} B (frame {maxAt + 1} of the span), {any} of {bytes.Length} frames allocating, {overKb} over 1 KB; frame time median {median * 1000:0.00} ms, longest {sorted[^1] * 1000:0.00} ms");
    }
}
