using System.Globalization;

namespace App;

/// <summary>What the command line asks of a run.</summary>
public sealed record CommandLineOptions
{
    /// <summary>Run without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>Run this many frames, then exit 0. Null = until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Write the last frame as PNG here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where saved records live. Null = the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of every random draw. Null = from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Every frame advances exactly one fixed step, and "now" is a fixed start plus the loop's time (reproducible runs).</summary>
    public bool FixedDelta { get; init; }

    /// <summary>A headless run follows the real clock instead of one fixed step per frame.</summary>
    public bool RealDelta { get; init; }

    /// <summary>
    /// Whether every frame advances exactly one fixed step: asked for, or headless and not told otherwise
    /// (headless frames are not paced, so real time would barely move between them).
    /// </summary>
    public bool FixedStep => FixedDelta || (Headless && !RealDelta);

    /// <summary>Show this scene instead of booting the game.</summary>
    public string? Scene { get; init; }

    /// <summary>At exit, write a digest of every physics body's pose and of the saved records here (replay checks).</summary>
    public string? DigestPath { get; init; }

    /// <summary>With <see cref="Scene"/> naming an arena: every fighter is a bot, and the match ends with a winner or by time-up.</summary>
    public bool BotsOnly { get; init; }

    /// <summary>The game plays its own loop (menu, match-making, matches with each ending, results), for looking and screenshots.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Play this recorded list of input events into the input layer instead of reading the keyboard and mouse.</summary>
    public string? InputPath { get; init; }

    /// <summary>Write every input event of the run (keys, mouse, frame by frame) to this file when the run ends.</summary>
    public string? RecordInputPath { get; init; }
    /// <summary>Threads of the physics step; 1 steps it on the main thread alone (debugging). Null = one per core.</summary>
    public int? PhysicsThreads { get; init; }

    /// <summary>A window draws as fast as it can instead of pacing itself to the target frame rate.</summary>
    public bool Uncapped { get; init; }

    /// <summary>The window's size in pixels when it opens (it stays resizable). Null = 576×1024.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>The window's render quality to use and save. Null = the saved one (measured on the first start).</summary>
    public Engine.Rendering.RenderQuality? Quality { get; init; }

    /// <summary>Where remote configuration is read: an http(s) address or a JSON file. Null = the file in the data folder.</summary>
    public string? RemoteConfig { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>The terminal shows the developer's debug lines too.</summary>
    public bool Verbose { get; init; }

    /// <summary>Check every authored file instead of running: print each problem and exit 1 if there is any.</summary>
    public bool Validate { get; init; }

    /// <summary>The assets folder to check or run on. Null = the one found beside the program.</summary>
    public string? AssetsDirectory { get; init; }

    public const string Usage = """
        Usage: Brawl [options]
          --headless          run without a window (tests, benchmarks, servers)
          --frames N          run N frames, then exit with code 0
          --screenshot FILE   write the last frame as a PNG file (needs a window)
          --data-dir DIR      keep saved records in DIR (default: %LOCALAPPDATA%\brawl on Windows,
                              else $XDG_DATA_HOME/brawl or ~/.local/share/brawl)
          --seed N            seed every random draw with N (repeatable runs)
          --fixed-dt          advance exactly one 0.02 s step per frame, the clock from 2026-01-01 UTC
                              (reproducible runs; headless runs step this way unless --real-dt)
          --real-dt           headless: advance by the real time between frames instead
          --scene NAME        show the named scene instead of booting the game
          --bots-only         with --scene ARENA: bots alone fight the arena's match; the outcome and kill
                              table are logged at its end (a headless run then exits)
          --validate [DIR]    check every file of the assets folder (or DIR), print each problem, exit 1 if any
          --assets DIR        the assets folder to check with --validate, or to run on
          --digest FILE       write a digest of every physics body's pose and of the saved records when done
          --autoplay          the game plays its loop by itself: Play, matches won and lost (a revive, a give-up),
                              the results, and the next location after enough wins
          --input FILE        play the recorded input events of FILE (frame, key or mouse, down or up, position)
                              instead of the keyboard and mouse
          --record-input FILE write the run's input events to FILE when it ends (replay it with --input; record
                              with --fixed-dt for a replay that keeps time)
          --verbose           print the developer's debug lines too (each haptic impact, bot, weapon spawn)
          --physics-threads N step the physics on N threads (default: one per core); 1 keeps it on the main
                              thread, for debugging (a seeded run ends the same either way)
          --uncapped          a window draws as fast as it can (no frame cap)
          --quality LEVEL     low, medium or high: multisampling and shadow detail of the window (saved;
                              by default the first start measures its frames and picks)
          --window WxH        open the window W×H pixels (default 576x1024; it stays resizable)
          --remote-config URL|FILE
                              read remote configuration from an http(s) address or a JSON file
                              (default: remote-config.json in the data folder, when there is one)
          --help              show this text
        """;

    /// <summary>
    /// Parses the arguments; throws <see cref="ArgumentException"/> naming the bad option: an unknown one, a missing or
    /// bad value, an option given twice, or options that contradict each other. Paths are checked by
    /// <see cref="CommandLinePaths.Check"/>.
    /// </summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // A second value would silently replace the first: say so instead.
            if (!seen.Add(arg == "-h" ? "--help" : arg))
                throw new ArgumentException($"{arg} is given twice; give it once.");
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{arg} needs a value.");
                return args[++i];
            }
            string PathValue()
            {
                var text = Value();
                if (string.IsNullOrWhiteSpace(text)) throw new ArgumentException($"{arg} needs a path, not an empty text.");
                return text;
            }
            string AssetsFolder(string folder) => options.AssetsDirectory is null
                ? folder
                : throw new ArgumentException("--validate DIR and --assets both name the assets folder; name it once.");
            int IntValue(int min)
            {
                var text = Value();
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min)
                    throw new ArgumentException($"{arg} needs a whole number of at least {min}, not '{text}'.");
                return n;
            }
            (int, int) SizeValue()
            {
                var text = Value();
                var parts = text.Split('x', 'X');
                if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                    && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                    && w is >= 200 and <= 8192 && h is >= 200 and <= 8192) return (w, h);
                throw new ArgumentException($"{arg} needs WIDTHxHEIGHT in pixels, each 200 to 8192 (for example 720x1280), not '{text}'.");
            }
            Engine.Rendering.RenderQuality QualityValue()
            {
                var text = Value();
                if (Enum.TryParse<Engine.Rendering.RenderQuality>(text, ignoreCase: true, out var quality) && Enum.IsDefined(quality) && !int.TryParse(text, out _)) return quality;
                throw new ArgumentException($"{arg} needs low, medium or high, not '{text}'.");
            }
            options = arg switch
            {
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = IntValue(1) },
                "--screenshot" => options with { ScreenshotPath = PathValue() },
                "--data-dir" => options with { DataDirectory = PathValue() },
                "--seed" => options with { Seed = IntValue(int.MinValue) },
                "--fixed-dt" => options with { FixedDelta = true },
                "--real-dt" => options with { RealDelta = true },
                "--scene" => options with { Scene = Value() },
                "--bots-only" => options with { BotsOnly = true },
                "--validate" when i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                    => options with { Validate = true, AssetsDirectory = AssetsFolder(args[++i]) },
                "--validate" => options with { Validate = true },
                "--assets" => options with { AssetsDirectory = AssetsFolder(PathValue()) },
                "--digest" => options with { DigestPath = PathValue() },
                "--autoplay" => options with { Autoplay = true },
                "--input" => options with { InputPath = PathValue() },
                "--record-input" => options with { RecordInputPath = PathValue() },
                "--verbose" => options with { Verbose = true },
                "--physics-threads" => options with { PhysicsThreads = IntValue(1) },
                "--uncapped" => options with { Uncapped = true },
                "--quality" => options with { Quality = QualityValue() },
                "--window" => options with { WindowSize = SizeValue() },
                "--remote-config" => options with { RemoteConfig = PathValue() },
                "--help" or "-h" => options with { ShowHelp = true },
                _ => throw new ArgumentException($"Unknown option '{arg}'."),
            };
        }
        if (options.FixedDelta && options.RealDelta)
            throw new ArgumentException("--fixed-dt and --real-dt contradict each other; give one of them.");
        if (options.BotsOnly && options.Scene is null)
            throw new ArgumentException("--bots-only needs --scene naming the arena to fight in (for example --scene cliff_arena).");
        return options;
    }
}
