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
/// </summary>
public static class Program
{
    private const string Usage = "Usage: InputPerson --seed N --out FILE [--data-dir DIR]";

    /// <summary>The comment line that names the seed a recording is replayed with ("# seed N: ...").</summary>
    public const string SeedNote = "# seed ";

    public static int Main(string[] args)
    {
        int? seed = null;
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
}
