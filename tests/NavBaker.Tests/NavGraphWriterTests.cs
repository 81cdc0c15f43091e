/*
 * Writes a two-node graph to text with NavGraphWriter, parses it with NavGraphLoader and compares
 * the nodes' boxes. One node has the default box and the other an uneven one, so both the omitted
 * and the written form are covered.
 */
using System.Numerics;
using Engine.Json;
using Game.Bots.Navigation;
using Game.Bots.Navigation.Data;

namespace NavBaker.Tests;

/// <summary>The written graph file reads back as the graph that was written.</summary>
public sealed class NavGraphWriterTests
{
    [Fact]
    public void NodeBoxes_ReadBackAsWritten_AndTheDefaultBoxIsLeftOut()
    {
        // The numbers differ between axes and corners, so a swapped or dropped value would show in
        // the comparison.
        var uneven = new NodeBox(new Vector3(0, -0.25f, 0.5f), 1.75f, new Vector3(-2, 0, -0.5f), new Vector3(0.25f, 0, 0.5f));
        var graph = new NavGraphFile("fixture_arena",
        [
            new NavNodeRecord(Vector3.Zero, null, false, false, [new NavEdgeRecord(1, false, false)]),
            new NavNodeRecord(new Vector3(1, 0, 0), null, false, false, [new NavEdgeRecord(0, false, false)]) { Box = uneven },
        ], []);

        var text = NavGraphWriter.Write(graph);
        var problems = new DataProblems();
        var read = NavGraphLoader.Parse(text, "fixture_arena.json", problems);

        Assert.Empty(problems);
        Assert.NotNull(read);
        // The first node's box is not in the text, so the loader has to fill in the default.
        Assert.Equal(NodeBox.Default, read.Nodes[0].Box);
        Assert.Equal(uneven, read.Nodes[1].Box);
        // Splitting on the quoted key gives one piece more than it has occurrences, so this counts
        // a single written box.
        Assert.Equal(1, text.Split("\"box\"").Length - 1);
    }
}
