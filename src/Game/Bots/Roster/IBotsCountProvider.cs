namespace Game.Bots.Roster;

/// <summary>How many bots the coming match asks for (the game's data model answers it).</summary>
public interface IBotsCountProvider
{
    int BotsCount { get; }
}
