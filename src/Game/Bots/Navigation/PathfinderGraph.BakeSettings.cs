using System.Numerics;
using Engine.Physics;

namespace Game.Bots.Navigation;

// The checks between the settings the baker reads from the graph, shared by the baker and the start-up check.
public sealed partial class PathfinderGraph
{
    /// <summary>The name scene files give <see cref="PathfindingColliderLayer"/> (fields are written in camel case).</summary>
    public const string ColliderLayerKey = "pathfindingColliderLayer";
    /// <summary>
    /// Reports, by the field's name in the scene file, the settings that disagree: a shortest link above the longest, a collider layer that
    /// holds no layer, or a node box reaching farther than <paramref name="range"/>.
    /// </summary>
    /// <param name="boxReach">The widest reach of a node's box in the graph.</param>
    public static void CheckBakeSettings(LayerMask layers, Vector2 linkDistance, float range, float boxReach, Action<string, string> report)
    {
        if (linkDistance.X > linkDistance.Y)
            report(nameof(minMaxNodeLinkDistance), $"gives a shortest link of {linkDistance.X} m above the longest, {linkDistance.Y} m; give [shortest, longest]");
        if (layers.Value == 0)
            report(ColliderLayerKey, "holds no layer, so the baker would see no ground; leave it out for every layer");
        if (boxReach > range)
            report(nameof(maxRange), $"is {range} m, but a node's box reaches {boxReach:0.##} m from its node; give at least that");
    }
}
