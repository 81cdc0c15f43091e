/*
 * Collects match statistics by acting as both parent and worker. The parent builds a list of
 * matches, starts a child process for each and reads back a single prefixed JSON line, from which
 * it fills a result array that the table and the optional details text are computed from. The
 * child plays its match through BotsOnlyRun or IdlePlayerRun and reports even an exception as a
 * result. The two sides share only the worker's argument order, the line prefix and the serializer
 * options, so these must change together.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Bench.Figures;

/// <summary>
/// The bots' figures over seeded matches of the shipped arenas, on the real assembled game:
/// uncredited deaths (fighters that fell off by themselves), the share of time a free bot stands still and the
/// bots-only matches won before time-up, from seeded bots-only matches; the idle player's time to go down at the
/// normal difficulty, from seeded matches of the level flow. Each match runs in a process of its own (a worker:
/// this program again), several at once. Prints one table row per arena; <c>--details FILE</c> writes every
/// match's outcome, each uncredited death and each long stand-still.
/// </summary>
internal static class BotFigures
{
    public const string Command = "--bots-figures";
    private const string WorkerCommand = "--bots-figures-worker";
    /// <summary>
    /// Marks the one line of the worker's standard output that carries the result, so that other
    /// output on the same stream can be told apart from it.
    /// </summary>
    private const string ResultPrefix = "BOTS-FIGURES-RESULT ";

    /// <summary>Seconds within which the idle player is to be down.</summary>
    public const double DownWithin = 60;

    /// <summary>
    /// Used for both writing and reading, so the two sides agree. Only properties travel: a public
    /// field added to the result would be lost between worker and parent.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = false };

    /// <summary>
    /// Returns 0 when every match gave a result, 1 when at least one carries an error and 2 for an
    /// unknown option. A worker call branches off before any option is parsed.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == WorkerCommand) return Worker(args);
        var arenas = new List<string> { "cliff_arena", "harbour_arena" };
        int seeds = 20, idleSeeds = 10, firstSeed = 1, jobs = Math.Max(1, Environment.ProcessorCount / 2);
        string? details = null;
        // Starts at 1 because the first argument is the command itself. Each option takes its
        // value with ++i, which also makes the loop step over that value.
        for (var i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--arenas": arenas = args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries).ToList(); break;
                case "--seeds": seeds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--idle-seeds": idleSeeds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--first-seed": firstSeed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--jobs": jobs = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
                case "--details": details = args[++i]; break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; usage: {Command} [--arenas a,b] [--seeds 20] [--idle-seeds 10] [--first-seed 1] [--jobs N] [--details FILE]");
                    return 2;
            }
        }

        // Both kinds start from the same first seed, so their seed ranges overlap. With the
        // defaults, two arenas give 2 × (20 + 10) = 60 matches.
        var work = new List<(string Kind, string Arena, int Seed)>();
        foreach (var arena in arenas)
        {
            for (var s = 0; s < seeds; s++) work.Add((RunResult.BotsOnly, arena, firstSeed + s));
            for (var s = 0; s < idleSeeds; s++) work.Add((RunResult.IdlePlayer, arena, firstSeed + s));
        }

        var clock = Stopwatch.StartNew();
        // Each parallel iteration writes only its own slot, so the array needs no lock and keeps
        // the order of the work list whichever match finishes first.
        var results = new RunResult[work.Count];
        var done = 0;
        Parallel.For(0, work.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            results[i] = RunWorker(work[i].Kind, work[i].Arena, work[i].Seed);
            // Iterations finish concurrently, so the counter is raised atomically; n is the number
            // of matches finished so far, not the index of this one.
            var n = Interlocked.Increment(ref done);
            // Progress goes to standard error, which leaves standard output to the table and its
            // closing line.
            Console.Error.WriteLine($"[{n}/{work.Count}] {results[i].Kind} {results[i].Arena} seed {results[i].Seed}: {results[i].Error ?? results[i].Outcome}");
        });

        Console.WriteLine(Table(arenas, results));
        Console.WriteLine($"{work.Count} matches in {clock.Elapsed.TotalMinutes:0.0} min, {jobs} at a time.");
        if (details is not null) File.WriteAllText(details, Details(results));
        return results.Any(r => r.Error is not null) ? 1 : 0;
    }

    /// <summary>
    /// Failed matches are left out of both lists, so the "of N" denominators count only matches
    /// that were played through and can be smaller than the number of seeds asked for.
    /// </summary>
    private static string Table(IEnumerable<string> arenas, IReadOnlyList<RunResult> results)
    {
        var text = new StringBuilder();
        text.AppendLine("| arena | deaths (bots-only) | uncredited | free bot standing still | bots-only won before time-up | idle player down within 60 s (normal) | idle player: seconds to go down |");
        text.AppendLine("|---|---:|---:|---:|---:|---:|---|");
        foreach (var arena in arenas)
        {
            var matches = results.Where(r => r.Arena == arena && r.Kind == RunResult.BotsOnly && r.Error is null).ToList();
            var idle = results.Where(r => r.Arena == arena && r.Kind == RunResult.IdlePlayer && r.Error is null).ToList();
            var deaths = matches.SelectMany(r => r.Deaths).ToList();
            var uncredited = deaths.Count(d => !d.Credited);
            // Frames are summed over the matches before dividing, so a long match weighs more than
            // a short one. 10 still of 100 free and 90 of 300 give 100 / 400 = 25.0 %, not the
            // mean of 10 % and 30 %.
            var free = matches.Sum(r => r.FreeFrames);
            var still = matches.Sum(r => r.StillFrames);
            var won = matches.Count(r => r.Winner is not null);
            // A null time, for a player that did not go down, fails this pattern and so is not
            // counted; exactly 60 is.
            var down = idle.Count(r => r.PlayerDown is <= DownWithin);
            var times = string.Join(", ", idle.OrderBy(r => r.Seed).Select(r => r.PlayerDown is { } d ? d.ToString("0", CultureInfo.InvariantCulture) : "—"));
            text.AppendLine($"| {arena} | {deaths.Count} | {uncredited} ({Percent(uncredited, deaths.Count)}) | {Percent(still, free)} | {won} of {matches.Count} | {down} of {idle.Count} | {times} |");
        }
        return text.ToString();
    }

    private static string Details(IEnumerable<RunResult> results)
    {
        var text = new StringBuilder();
        foreach (var group in results.Where(r => r.Kind == RunResult.BotsOnly).GroupBy(r => r.Arena))
        {
            var uncredited = group.SelectMany(r => r.Deaths).Where(d => !d.Credited).ToList();
            text.AppendLine($"# {group.Key}: uncredited deaths by cause: " +
                            string.Join(", ", uncredited.GroupBy(d => d.Cause).Select(g => $"{g.Key} {g.Count()}")));
            // Merges the per-match dictionaries by flattening them, grouping by state and summing:
            // {Chase 100} and {Chase 50, Grab 5} become {Chase 150, Grab 5}. The other counts
            // below are merged the same way.
            var frames = group.SelectMany(r => r.FramesByState).GroupBy(e => e.Key).ToDictionary(g => g.Key, g => g.Sum(e => e.Value));
            var entries = group.SelectMany(r => r.EntriesByState).GroupBy(e => e.Key).ToDictionary(g => g.Key, g => g.Sum(e => e.Value));
            // At least 1, so that an arena without any counted frames prints no division by zero.
            var total = Math.Max(1, frames.Values.Sum());
            var outcomes = group.SelectMany(r => r.Outcomes).GroupBy(e => e.Key).ToDictionary(g => g.Key, g => g.Sum(e => e.Value));
            text.AppendLine($"# {group.Key}: states left: " + string.Join(", ", outcomes.OrderBy(e => e.Key).Select(e => $"{e.Key} {e.Value}")));
            var throws = group.SelectMany(r => r.Throws).ToList();
            text.AppendLine($"# {group.Key}: blows landed {group.Sum(r => r.Hits)}, knock-outs {group.Sum(r => r.Faints)}");
            // Told apart by the wording BotWatch.SettleThrows writes, so the texts must stay in
            // step. A throw with no victim has neither word and counts only in the total.
            text.AppendLine($"# {group.Key}: throws {throws.Count}: kills {throws.Count(t => t.Contains(" kill: "))}, misses {throws.Count(t => t.Contains(" miss: "))}");
            var free = Math.Max(1, group.Sum(r => r.FreeFrames));
            var still = group.SelectMany(r => r.StillByState).GroupBy(e => e.Key).ToDictionary(g => g.Key, g => g.Sum(e => e.Value));
            text.AppendLine($"# {group.Key}: stand-stills of free bots by state (share of all free frames): " +
                            string.Join(", ", still.OrderByDescending(e => e.Value).Select(e => $"{e.Key} {100.0 * e.Value / free:0.0} %")));
            var lengths = group.SelectMany(r => r.StillByLength).GroupBy(e => e.Key).ToDictionary(g => g.Key, g => g.Sum(e => e.Value));
            // The names must equal the buckets BotWatch.EndStill uses. They are listed here to fix
            // the order, and a bucket that never occurred prints as 0.0 %.
            text.AppendLine($"# {group.Key}: stand-stills by the length of the stretch (share of all free frames): " +
                            string.Join(", ", new[] { "under 0.3 s", "0.3 to 1 s", "1 to 2 s", "2 s or more" }.Select(k => $"{k} {100.0 * lengths.GetValueOrDefault(k) / free:0.0} %")) +
                            $"; off balance (knocked over or getting up) {100.0 * group.Sum(r => r.StillOffBalance) / free:0.0} %");
            text.AppendLine($"# {group.Key}: bot time by state (share, entries): " +
                            string.Join(", ", frames.OrderByDescending(e => e.Value).Select(e => $"{e.Key} {100.0 * e.Value / total:0.0} % ({entries.GetValueOrDefault(e.Key)})")));
        }
        foreach (var r in results.OrderBy(r => r.Kind).ThenBy(r => r.Arena).ThenBy(r => r.Seed))
        {
            text.AppendLine($"## {r.Kind} {r.Arena} seed {r.Seed}: {r.Error ?? r.Outcome} ({r.Seconds:0.0} s{(r.Kind == RunResult.IdlePlayer ? $", {r.Bots} bots, first faint {r.PlayerFirstFaint:0.0}" : "")})");
            foreach (var d in r.Deaths.Where(d => !d.Credited)) text.AppendLine($"uncredited ({d.Cause}): {d.Who} at {d.Time:0.0} s {d.Detail}");
            // Here each state is set against its own free frames: "Chase 12/300" means 12 still
            // frames among the 300 free ones spent in Chase.
            text.AppendLine($"still {r.StillFrames} of {r.FreeFrames} free frames; by state: " +
                            string.Join(", ", r.StillByState.OrderByDescending(e => e.Value).Select(e => $"{e.Key} {e.Value}/{r.FreeByState.GetValueOrDefault(e.Key)}")));
            foreach (var s in r.LongStills) text.AppendLine($"long still: {s}");
            foreach (var t in r.Throws) text.AppendLine($"throw: {t}");
            foreach (var g in r.GrabMisses) text.AppendLine($"grab given up: {g}");
        }
        return text.ToString();
    }

    /// <summary>
    /// Multiplying by 100.0 first avoids integer division: 1 of 8 gives "12.5 %". An empty whole
    /// gives a dash, since no share exists.
    /// </summary>
    private static string Percent(int part, int whole) =>
        whole == 0 ? "—" : (100.0 * part / whole).ToString("0.0", CultureInfo.InvariantCulture) + " %";

    /// <summary>Runs one match in a process of its own and reads its result line.</summary>
    private static RunResult RunWorker(string kind, string arena, int seed)
    {
        var (file, prefix) = Self();
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in prefix.Concat([WorkerCommand, kind, arena, seed.ToString(CultureInfo.InvariantCulture)])) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Started before standard output is read, so both pipes drain together. Otherwise a worker
        // filling the error pipe would block while the parent waits on its output.
        var errors = process.StandardError.ReadToEndAsync();
        string? line = null;
        var tail = new Queue<string>();
        while (process.StandardOutput.ReadLine() is { } output)
        {
            if (output.StartsWith(ResultPrefix, StringComparison.Ordinal)) line = output[ResultPrefix.Length..];
            // Only the last 20 lines are kept, to explain a worker that ended without a result.
            tail.Enqueue(output);
            if (tail.Count > 20) tail.Dequeue();
        }
        process.WaitForExit();
        // A result line counts whatever the exit code; the code is reported only when no such line
        // came.
        if (line is not null) return JsonSerializer.Deserialize<RunResult>(line, Json)!;
        return new RunResult { Kind = kind, Arena = arena, Seed = seed, Error = $"worker exited {process.ExitCode} without a result: {string.Join(" | ", tail)} {errors.Result}" };
    }

    /// <summary>How to start this program again: its app host, or the runtime with its assembly.</summary>
    private static (string File, string[] Prefix) Self()
    {
        // Under the dotnet host the process path names the runtime, so the assembly has to be
        // passed as first argument, ahead of the worker's own. An app host already knows its
        // assembly and needs no prefix.
        var path = Environment.ProcessPath ?? "dotnet";
        return Path.GetFileNameWithoutExtension(path) == "dotnet" ? (path, [typeof(BotFigures).Assembly.Location]) : (path, []);
    }

    private static int Worker(string[] args)
    {
        var (kind, arena, seed) = (args[1], args[2], int.Parse(args[3], CultureInfo.InvariantCulture));
        // The GUID keeps the data folders of workers running side by side apart, even for equal
        // kind, arena and seed.
        var data = Path.Combine(Path.GetTempPath(), $"brawl-figures-{kind}-{arena}-{seed}-{Guid.NewGuid():N}");
        RunResult result;
        try
        {
            result = kind == RunResult.BotsOnly ? BotsOnlyRun.Play(arena, seed, data) : IdlePlayerRun.Play(arena, seed, data);
        }
        catch (Exception e)
        {
            // Flattened to one line because the parent prints the error inside its one-line
            // progress message and the details heading.
            result = new RunResult { Kind = kind, Arena = arena, Seed = seed, Error = e.ToString().ReplaceLineEndings(" ") };
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
        // The serializer does not indent by default, so the whole result fits the single line the
        // parent reads.
        Console.Out.WriteLine(ResultPrefix + JsonSerializer.Serialize(result, Json));
        // A failed match also exits with 0; its failure travels in the result's Error.
        return 0;
    }
}
