using Game.Match.Bots;

namespace Game.Match.DebugGame;

/// <summary>No menu ran, so the match asks the arena's bot generator for no bots: the stand-alone run spawns its own.</summary>
public sealed class DebugBotsCount : IBotsCountProvider
{
    public int BotsCount => 0;
}
