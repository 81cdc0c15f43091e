namespace Game.Arena.Layout;

/// <summary>What an <see cref="ArenaPoint"/> marks.</summary>
public enum ArenaPointKind
{
    /// <summary>Where the player stands when the arena loads.</summary>
    Start = 0,

    /// <summary>Where the player comes back after a revive.</summary>
    Revive = 1,

    /// <summary>Where one bot is placed at the match's start; no two bots share one.</summary>
    Spawn = 2,
}
