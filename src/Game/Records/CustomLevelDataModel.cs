namespace Game.Records;

/// <summary>The match progress as saved; the JSON keys are the member names.</summary>
public sealed class CustomLevelDataModel
{
    /// <summary>The current location; grows by one as locations advance, never wraps (lookups take it modulo the count).</summary>
    public int CurrentLocationIndex { get; set; }

    /// <summary>First places in the current location.</summary>
    public int LevelPassed { get; set; }

    /// <summary>Matches finished.</summary>
    public int MatchesPlayed { get; set; }

    /// <summary>Matches won (first place); sets the bots' difficulty. The spelling is part of the saved format.</summary>
    public int MatchedPassed { get; set; }

    /// <summary>Not written by the game; absent from the saved text while null.</summary>
    public string? CurrentLocationId { get; set; }

    /// <summary>The first-match tutorial has been shown.</summary>
    public bool FirstTutorialStart { get; set; }
}
