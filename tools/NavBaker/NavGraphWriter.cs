/*
 * Turns a baked graph into JSON text by appending to a single StringBuilder, first the nodes with
 * their links, then the dynamic zones. NavBake compares the result with the checked-in file
 * character by character, so changing a space, a key's order or a number's format here makes the
 * existing graph files count as out of date. Small helpers format vectors, boxes and booleans, and
 * floats go through one rounding helper.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Game.Bots.Navigation;
using Game.Bots.Navigation.Data;
using Newtonsoft.Json;

namespace NavBaker;

/// <summary>
/// Writes a baked graph as the navigation-graph file: one node per line, numbers with at most the baked decimals,
/// "\n" line ends. The same graph always gives the same text.
/// </summary>
internal static class NavGraphWriter
{
    public static string Write(NavGraphFile graph)
    {
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append("  \"type\": \"NavGraph\",\n");
        text.Append("  \"scene\": ").Append(JsonConvert.ToString(graph.Scene)).Append(",\n");
        text.Append("  \"nodes\": [");
        for (var i = 0; i < graph.Nodes.Count; i++)
        {
            var node = graph.Nodes[i];
            text.Append(i == 0 ? "\n" : ",\n");
            text.Append("    {\"position\": ").Append(Vector(node.Position));
            // Present only for a node on a moving part; its position is then local to that part,
            // not in world space.
            if (node.Parent is not null) text.Append(", \"parent\": ").Append(JsonConvert.ToString(node.Parent));
            text.Append(", \"jump\": ").Append(Bool(node.Jump)).Append(", \"climb\": ").Append(Bool(node.Climb)).Append(", \"edges\": [");
            for (var e = 0; e < node.Edges.Count; e++)
            {
                var edge = node.Edges[e];
                if (e > 0) text.Append(", ");
                // Links and zones name nodes by their index in the nodes array, so nodes must be
                // written in list order with none skipped.
                text.Append("{\"to\": ").Append(edge.To.ToString(CultureInfo.InvariantCulture))
                    .Append(", \"jump\": ").Append(Bool(edge.Jump)).Append(", \"climb\": ").Append(Bool(edge.Climb)).Append('}');
            }
            text.Append(']');
            if (!node.Box.IsDefault) text.Append(", \"box\": ").Append(Box(node.Box));
            text.Append('}');
        }
        // An empty list closes on its opening line, as [].
        text.Append(graph.Nodes.Count == 0 ? "],\n" : "\n  ],\n");
        text.Append("  \"dynamicZones\": [");
        for (var i = 0; i < graph.DynamicZones.Count; i++)
        {
            var zone = graph.DynamicZones[i];
            text.Append(i == 0 ? "\n" : ",\n");
            text.Append("    {\"parent\": ").Append(JsonConvert.ToString(zone.Parent)).Append(", \"nodes\": [")
                .Append(string.Join(", ", zone.Nodes.Select(n => n.ToString(CultureInfo.InvariantCulture))))
                .Append("], \"maxDistanceToLive\": ").Append(Number(zone.MaxDistanceToLive)).Append('}');
        }
        text.Append(graph.DynamicZones.Count == 0 ? "]\n" : "\n  ]\n");
        text.Append("}\n");
        return text.ToString();
    }

    private static string Box(NodeBox box) =>
        $"{{\"center\": {Vector(box.Center)}, \"height\": {Number(box.Height)}, \"bottomLeft\": {Vector(box.BottomLeft)}, \"topRight\": {Vector(box.TopRight)}}}";

    private static string Vector(Vector3 v) => $"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}]";

    private static string Bool(bool value) => value ? "true" : "false";

    private static string Number(float value)
    {
        // Widening 1.8f gives about 1.79999995; rounding to four places brings back 1.8. Finer
        // decimals are lost here, whatever the baker kept.
        var rounded = Math.Round((double)value, 4, MidpointRounding.AwayFromZero);
        // Negative zero equals zero, so -0.00001 is written as 0, not -0.
        if (rounded == 0) rounded = 0;
        return rounded.ToString("0.####", CultureInfo.InvariantCulture);
    }
}
