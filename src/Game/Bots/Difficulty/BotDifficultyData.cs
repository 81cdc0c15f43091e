using Engine.Json;

namespace Game.Bots.Difficulty;

/// <summary>One range of won-match counts and the difficulty key it gives.</summary>
public sealed class BotDifficultyData
{
    /// <summary>The difficulty key of this range (the keys the behaviour assets weigh their targets by).</summary>
    [DataField]
    public string DifficultyIndex = "";

    /// <summary>The first won-match count of the range.</summary>
    [DataField]
    public int MatchesPassedFrom;

    /// <summary>The last won-match count of the range (ignored when <see cref="HasEndDefinition"/> is false).</summary>
    [DataField]
    public int MatchesPassedTo;

    /// <summary>False makes the range open-ended upwards. Default value: true.</summary>
    [DataField]
    public bool HasEndDefinition = true;

    public bool InRange(int matchesPassed) =>
        MatchesPassedFrom <= matchesPassed && (matchesPassed <= MatchesPassedTo || !HasEndDefinition);
}
