using Game.Bots.Roster;

namespace Game.Match.Rules;

/// <summary>The arena's <see cref="BotsContainer"/> as the match rules see it.</summary>
public sealed class ArenaMatchBots(BotsContainer botsContainer) : IMatchBots
{
    public int BotsCount => botsContainer.BotsCount;

    public bool AllBotsDie => botsContainer.AllBotsDie;

    public void StopLevel() => botsContainer.StopLevel();
}
