using Engine.Scenes;
using Game.Bots.Navigation;

namespace Game.Arena.Destroyables;

/// <summary>The navigation nodes that lie on an arena piece: those the baker made riding on it or on a part below it.</summary>
public static class EntityNodes
{
    /// <summary>Every node of <paramref name="graph"/> riding on <paramref name="root"/> or an object below it, in graph order.</summary>
    public static PathfinderNode[] On(PathfinderGraph? graph, Transform root)
    {
        if (graph is null) return [];
        var found = new List<PathfinderNode>();
        foreach (var node in graph.Nodes)
        {
            for (var t = node.Parent; t is not null; t = t.Parent)
            {
                if (!ReferenceEquals(t, root)) continue;
                found.Add(node);
                break;
            }
        }

        return found.ToArray();
    }
}
