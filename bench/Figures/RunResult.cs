namespace Bench.Figures;

/// <summary>What one watched match gave; written by a worker as one JSON line and read back by the figures' run.</summary>
internal sealed record RunResult
{
    public const string BotsOnly = "bots-only";
    public const string IdlePlayer = "idle-player";

    public string Kind { get; init; } = "";
    public string Arena { get; init; } = "";
    public int Seed { get; init; }
    public double Seconds { get; init; }
    public string Outcome { get; init; } = "";

    /// <summary>Bots-only: the last bot standing, when the match ended that way before time-up.</summary>
    public string? Winner { get; init; }

    /// <summary>Idle player: the match's bot count.</summary>
    public int Bots { get; init; }

    /// <summary>Idle player: seconds from the match's start to the player's death, null when it did not die.</summary>
    public double? PlayerDown { get; init; }

    /// <summary>Idle player: seconds from the match's start to the player's first faint.</summary>
    public double? PlayerFirstFaint { get; init; }

    public List<DeathRecord> Deaths { get; init; } = new();
    public int FreeFrames { get; init; }
    public int StillFrames { get; init; }
    public Dictionary<string, int> StillByState { get; init; } = new();
    public int StillOffBalance { get; init; }
    public Dictionary<string, int> StillByLength { get; init; } = new();
    public Dictionary<string, int> FreeByState { get; init; } = new();
    public List<string> LongStills { get; init; } = new();
    public Dictionary<string, int> FramesByState { get; init; } = new();
    public Dictionary<string, int> EntriesByState { get; init; } = new();
    public List<string> Throws { get; init; } = new();
    public List<string> GrabMisses { get; init; } = new();
    public int Hits { get; init; }
    public int Faints { get; init; }
    public Dictionary<string, int> Outcomes { get; init; } = new();

    /// <summary>Set when the run failed; the other fields are then empty.</summary>
    public string? Error { get; init; }

    /// <summary>A run's result with what <paramref name="watch"/> saw; the caller adds the outcome.</summary>
    public static RunResult Of(string kind, string arena, int seed, BotWatch watch)
    {
        watch.EndStills();
        return new RunResult
        {
            Kind = kind,
            Arena = arena,
            Seed = seed,
            Deaths = watch.Deaths,
            FreeFrames = watch.FreeFrames,
            StillFrames = watch.StillFrames,
            StillByState = watch.StillByState,
            StillOffBalance = watch.StillOffBalance,
            StillByLength = watch.StillByLength,
            FreeByState = watch.FreeByState,
            LongStills = watch.LongStills,
            FramesByState = watch.FramesByState,
            EntriesByState = watch.EntriesByState,
            Outcomes = watch.Outcomes,
            Throws = watch.Throws,
            GrabMisses = watch.GrabMisses,
            Hits = watch.Hits,
            Faints = watch.Faints,
        };
    }
}
