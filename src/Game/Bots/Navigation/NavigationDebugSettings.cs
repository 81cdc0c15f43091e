namespace Game.Bots.Navigation;

/// <summary>
/// What the navigation debug view shows, set from the developer options (bound in debug builds only): the graph, the
/// nodes' boxes, the link and box ranges, the octree, and a path searched between two chosen nodes. An arena's graph
/// may switch each drawing on for itself as well.
/// </summary>
public sealed class NavigationDebugSettings
{
    /// <summary>Draw the arena's nodes and links. Default value: false.</summary>
    public bool ShowGraph { get; set; }

    /// <summary>Draw every node's box. Default value: false.</summary>
    public bool ShowBoxBounds { get; set; }

    /// <summary>Draw the rings of the longest link and of the widest box reach around every node. Default value: false.</summary>
    public bool ShowHighRange { get; set; }

    /// <summary>Draw the octree's cells and points. Default value: false.</summary>
    public bool DrawOctreePoints { get; set; }

    /// <summary>Start node of the path drawn; −1 for none. Default value: −1.</summary>
    public int PathFrom { get; set; } = -1;

    /// <summary>Goal node of the path drawn; −1 for none. Default value: −1.</summary>
    public int PathTo { get; set; } = -1;
}
