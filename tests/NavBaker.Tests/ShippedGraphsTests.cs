/*
 * Bakes each arena listed by NavBake from the assets on disk and checks the result three ways:
 * against the graph stored in the repository, against a second bake, and against what the game's
 * own loader reads back. The repeatability test supports the first one, because a stored graph can
 * only be compared with a fresh bake if baking the same arena gives the same text each time.
 */
using Engine.Assets;
using Engine.Json;
using Game.Bots.Navigation.Data;

namespace NavBaker.Tests;

/// <summary>The graphs checked in under assets/navigation are what the baker makes of the arenas as they are now.</summary>
public sealed class ShippedGraphsTests
{
    public static TheoryData<string> Arenas() => new(NavBake.Arenas);

    [Theory]
    [MemberData(nameof(Arenas))]
    public void CheckedInGraph_MatchesAFreshBake(string arena)
    {
        var bake = new NavBake(AssetPaths.FindAssetsRoot());
        var result = bake.Bake(arena);

        Assert.True(bake.IsCurrent(result),
            $"assets/{NavBake.RelativePath(arena)} is stale (or missing): the arena changed since it was baked. " +
            $"Re-run the baker: dotnet run --project tools/NavBaker -- {arena}");
        // A stored file and a bake that agree could both be nearly empty, so a graph of 20 nodes
        // or fewer fails even when it is current.
        Assert.True(result.Graph.Nodes.Count > 20, $"{arena} has only {result.Graph.Nodes.Count} nodes");
        Assert.Equal(0, result.Report.Unconnected);
    }

    [Fact]
    public void BakingTwice_WritesTheSameText()
    {
        var bake = new NavBake(AssetPaths.FindAssetsRoot());

        Assert.Equal(bake.Bake("test_arena").Text, bake.Bake("test_arena").Text);
    }

    [Fact]
    public void WrittenFile_ReadsBackThroughTheGamesLoader_AsTheBakedGraph()
    {
        var result = new NavBake(AssetPaths.FindAssetsRoot()).Bake("test_arena");
        var problems = new DataProblems();

        var file = NavGraphLoader.Parse(result.Text, "test_arena.json", problems);

        Assert.Empty(problems);
        Assert.NotNull(file);
        Assert.Equal("test_arena", file.Scene);
        Assert.Equal(result.Graph.Nodes.Count, file.Nodes.Count);
        for (var i = 0; i < file.Nodes.Count; i++)
        {
            var (baked, read) = (result.Graph.Nodes[i], file.Nodes[i]);
            // Compared with no tolerance, so a position has to come back from the text with the
            // very value that was baked.
            Assert.Equal((baked.Position, baked.Parent, baked.Jump, baked.Climb), (read.Position, read.Parent, read.Jump, read.Climb));
            Assert.Equal(baked.Edges, read.Edges);
        }
        var zone = Assert.Single(file.DynamicZones);
        Assert.Equal(("Arena/Moving Platform", 2f), (zone.Parent, zone.MaxDistanceToLive));
        Assert.Equal(result.Graph.DynamicZones[0].Nodes, zone.Nodes);
        // Zone entries are indexes into the node list, so a writer or loader that reordered nodes
        // would leave them pointing at nodes of another parent.
        Assert.All(zone.Nodes, n => Assert.Equal("Arena/Moving Platform", file.Nodes[n].Parent));
    }
}
