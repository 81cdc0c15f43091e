namespace Game.Bots.AI;

public sealed partial class AIBehaviourData
{
    /// <summary>
    /// Game time (seconds) at which path following drops the path for a fresh plan; negative while no drop is due.
    /// A per-bot timestamp, so walking frames start no waits of their own.
    /// </summary>
    public double PathResetTime { get; set; } = -1;

    /// <summary>Game time (seconds) at which the re-planning planner plans again; 0 (due at once) until it first plans.</summary>
    public double PathRefreshTime { get; set; }
}
