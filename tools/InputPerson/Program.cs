using System.Globalization;
using App;
using Engine.Input;
using Engine.Logging;

namespace InputPerson;

/// <summary>
/// Plays one match of the game as a person would, headless, through the input device only, and records what it
/// pressed: <c>dotnet run --project tools/InputPerson -- --seed N --out FILE</c>. The game runs exactly as
/// <c>--headless --fixed-dt --seed N --record-input FILE</c> would, so <c>--headless --fixed-dt --seed N --input FILE</c>
/// plays the same match again. Exit code 0 when the person won the match by its own kills, 1 when it did not.
/// <c>--seeds FROM-TO</c> tries the seeds in turn, each in a fresh process, and keeps the first winning recording.
/// </summary>
public static class Program
{
    private const string Usage = "Usage: InputPerson (--seed N | --seeds FROM-TO) --out FILE [--data-dir DIR]";

    /// <summary>The comment line that names the seed a recording is replayed with ("# seed N: ...").</summary>
    public const string SeedNote = "# seed ";

    public static int Main(string[] args)
    {
        int? seed = null;
        (int From, int To)? seeds = null;
        string? output = null;
        string? dataDir = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n):
                    seed = n;
                    i++;
                    break;
                case "--seeds" when i + 1 < args.Length && SeedRange(args[i + 1]) is { } range:
                    seeds = range;
                    i++;
                    break;
                case "--out" when i + 1 < args.Length:
                    output = args[++i];
                    break;
                case "--data-dir" when i + 1 < args.Length:
                    dataDir = args[++i];
                    break;
                default:
                    TerminalOutput.WriteError($"Unknown or incomplete option '{args[i]}'.");
                    TerminalOutput.WriteError(Usage);
                    return 2;
            }
        }
        if (output is not null && seeds is { } tries) return TrySeeds(tries, output);
        if (seed is null || output is null)
        {
            TerminalOutput.WriteError(Usage);
            return 2;
        }

        // A fresh data folder: the replay starts from no saved records too.
        var folder = dataDir ?? Path.Combine(Path.GetTempPath(), "brawl-person-" + Guid.NewGuid().ToString("N"));
        ScriptedPerson? person = null;
        var options = new CommandLineOptions
        {
            Headless = true,
            FixedDelta = true,
            Seed = seed,
            DataDirectory = folder,
            RecordInputPath = output,
            Frames = ScriptedPerson.MaxFrames,
        };
        try
        {
            var exit = App.Program.Run(options, (host, container) =>
            {
                var device = (ScriptedInputDevice)host.InputRecorder!.Inner;
                person = new ScriptedPerson(host, container, device);
            });
            if (exit != 0) return exit;
        }
        finally
        {
            if (dataDir is null && Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        var won = person?.Won == true;
        Log.Info($"The person {(won ? "won" : "did not win")}: {person?.Summary}");
        NoteTheRun(output, seed.Value, person?.Summary ?? "");
        return won ? 0 : 1;
    }

    // The seed goes into the file, so its replay needs nothing else: "# seed N: ..." right after the header.
    private static void NoteTheRun(string path, int seed, string summary)
    {
        if (!File.Exists(path)) return;
        var lines = File.ReadAllLines(path).ToList();
        lines.Insert(Math.Min(1, lines.Count), $"{SeedNote}{seed.ToString(CultureInfo.InvariantCulture)}: replay with --headless --fixed-dt --seed {seed.ToString(CultureInfo.InvariantCulture)} --input FILE; " +
                                               $"recorded by tools/InputPerson ({summary})");
        File.WriteAllLines(path, lines);
    }

    private static (int, int)? SeedRange(string text)
    {
        var parts = text.Split('-');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var from)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var to) && from <= to) return (from, to);
        return null;
    }

    // Each seed in a process of its own: a run leaves nothing behind that could change the next one.
    private static int TrySeeds((int From, int To) seeds, string output)
    {
        var self = typeof(Program).Assembly.Location;
        for (var seed = seeds.From; seed <= seeds.To; seed++)
        {
            var start = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false };
            foreach (var a in new[] { self, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--out", output }) start.ArgumentList.Add(a);
            using var run = System.Diagnostics.Process.Start(start)!;
            run.WaitForExit();
            TerminalOutput.Write($"seed {seed}: {(run.ExitCode == 0 ? "won by the player's own kills" : "no")}");
            if (run.ExitCode == 0) return 0;
        }
        if (File.Exists(output)) File.Delete(output);
        TerminalOutput.WriteError($"No seed from {seeds.From} to {seeds.To} gave a win by the player's own kills.");
        return 1;
    }
}
