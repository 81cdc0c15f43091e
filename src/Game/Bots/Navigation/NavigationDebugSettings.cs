namespace Game.Bots.Navigation;

/// <summary>
/// What the navigation debug view shows, set from the developer options (bound in debug builds only): the graph, and
/// a path searched between two chosen nodes.
/// </summary>
public sealed class NavigationDebugSettings
{
    /// <summary>Draw the arena's nodes and links. Default value: false.</summary>
    public bool ShowGraph { get; set; }

    /// <summary>Start node of the path drawn; −1 for none. Default value: −1.</summary>
    public int PathFrom { get; set; } = -1;

    /// <summary>Goal node of the path drawn; −1 for none. Default value: −1.</summary>
    public int PathTo { get; set; } = -1;
}
