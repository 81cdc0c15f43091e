namespace Game.Bots.Difficulty;

/// <summary>The difficulty key in force for the whole run, set by <see cref="BotDifficultyController"/>; null until it first is.</summary>
public sealed class BotDifficultyDataProvider
{
    public string? CurrentDifficultyIndex { get; set; }
}
