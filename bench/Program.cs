using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks the arguments pick (for example <c>--filter *Loop*</c>), or with <c>alloc-scan [frames] [matches]</c>
    /// the per-frame allocation scan of a match (<see cref="MatchAllocationScan"/>), or with <c>dressed-cpu [frames] [rounds]</c>
    /// the CPU time of dressed beside bare fighters' drawn frames (<see cref="DressedFightersCpuScan"/>), or with <c>--bots-figures</c> first
    /// the bots' figures over seeded matches (<see cref="Figures.BotFigures"/>).
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "alloc-scan")
        {
            MatchAllocationScan.Run(Count(args, 1, 3000), Count(args, 2, 1));
            return 0;
        }
        if (args.Length > 0 && args[0] == DressedFightersCpuScan.Command)
        {
            DressedFightersCpuScan.Run(Count(args, 1, 300), Count(args, 2, 3));
            return 0;
        }
        if (args.Length > 0 && args[0].StartsWith(Figures.BotFigures.Command, StringComparison.Ordinal)) return Figures.BotFigures.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    private static int Count(string[] args, int index, int fallback) =>
        args.Length > index ? int.Parse(args[index], System.Globalization.CultureInfo.InvariantCulture) : fallback;
}
