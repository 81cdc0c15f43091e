namespace Game.Developer.StandAlone;

/// <summary>
/// How an arena opened on its own plays its match. The program binds it app-wide from its command line; without it
/// the run is the ordinary one (the player against idle bots).
/// </summary>
public sealed record StandAloneMatchOptions
{
    /// <summary>Every fighter is a bot: the player leaves the match and one more bot takes its place.</summary>
    public bool BotsOnly { get; init; }

    /// <summary>The program ends once the match is over (a headless bots-only run).</summary>
    public bool QuitWhenOver { get; init; }
}
