namespace Game.Match.Rules;

/// <summary>The arena's bots as the match rules see them: how many, whether all are down, and a stop that hides them.</summary>
public interface IMatchBots
{
    int BotsCount { get; }

    /// <summary>True when no bot is left alive (also with no bots).</summary>
    bool AllBotsDie { get; }

    /// <summary>Every bot's AI off and every bot hidden.</summary>
    void StopLevel();
}
