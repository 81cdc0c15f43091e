namespace Framework.LevelFlow;

/// <summary>The names of the level-flow graph's parameters, as states set them.</summary>
public static class GameState
{
    /// <summary>Trigger: the current state finished normally.</summary>
    public const string OnNext = "OnNext";

    /// <summary>Trigger: back to the menu.</summary>
    public const string ToMenu = "OnMenu";

    /// <summary>Trigger: the match reported a failure.</summary>
    public const string OnLevelFail = "OnLevelFail";

    /// <summary>Trigger: a restart (revive) was granted.</summary>
    public const string OnLevelRestart = "OnLevelRestart";

    /// <summary>Trigger: the match reported completion.</summary>
    public const string OnLevelComplete = "OnLevelComplete";

    /// <summary>Trigger: the player enters the level event from the menu.</summary>
    public const string OnEvent = "OnEvent";

    /// <summary>The graph's integer parameters.</summary>
    public static class Parameters
    {
        /// <summary>Sub-levels still to play in the current level.</summary>
        public const string SubLevels = "sublevels";

        /// <summary>Restarts still allowed in the current level.</summary>
        public const string Restarts = "restarts";
    }
}
