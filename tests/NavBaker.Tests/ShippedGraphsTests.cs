using Engine.Assets;
using Newtonsoft.Json.Linq;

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
    public void WrittenFile_HasTheGraphFileShape()
    {
        var result = new NavBake(AssetPaths.FindAssetsRoot()).Bake("test_arena");
        var json = JObject.Parse(result.Text);

        Assert.Equal("NavGraph", (string?)json["type"]);
        Assert.Equal("test_arena", (string?)json["scene"]);
        var nodes = (JArray)json["nodes"]!;
        Assert.Equal(result.Graph.Nodes.Count, nodes.Count);
        foreach (var node in nodes.Cast<JObject>())
        {
            Assert.Equal(3, ((JArray)node["position"]!).Count);
            Assert.NotNull(node["jump"]);
            Assert.NotNull(node["climb"]);
            foreach (var edge in ((JArray)node["edges"]!).Cast<JObject>()) Assert.InRange((int)edge["to"]!, 0, nodes.Count - 1);
        }
        var zone = (JObject)((JArray)json["dynamicZones"]!).Single();
        Assert.Equal("Arena/Moving Platform", (string?)zone["parent"]);
        Assert.All(((JArray)zone["nodes"]!).Select(n => (int)n), i => Assert.Equal("Arena/Moving Platform", (string?)nodes[i]["parent"]));
    }
}
