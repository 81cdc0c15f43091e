/*
 * Moves the platform nodes of a three-node graph and checks that links die and revive with
 * distance. One test calls the zone's CheckNodeDistance directly and judges by the paths found.
 * The other drives a DynamicZoneController through its manager's FixedTick, with game time set by
 * hand, to see when checks happen.
 */
using System.Numerics;
using Engine.Loop;
using Game.Bots.Navigation;
using Game.Arena.Objects;

namespace Game.Tests.Bots.Navigation;

/// <summary>Links of nodes on moving parts go dead when their ends drift apart and live again when they come back.</summary>
public sealed class DynamicZoneTests
{
    // Ground 0 at the origin, platform nodes 1 and 2 riding on a moving part, links both ways 0-1 and 1-2.
    private static (PathfinderGraph Graph, DynamicZone Zone) Platform(bool jumpMarks)
    {
        var graph = PathfinderGraph.Create([Vector3.Zero, new Vector3(1.5f, 0, 0), new Vector3(3, 0, 0)], [(0, 1), (1, 2)], bothWays: true);
        foreach (var node in graph.Nodes) node.jump = jumpMarks;
        // Lengths computed before the zone existed are cached; the zone must still see fresh ones.
        foreach (var edge in graph.Nodes.SelectMany(n => n.Edges)) _ = edge.SqrDistance;
        var zone = graph.AddDynamicZone([graph.Nodes[1], graph.Nodes[2]]);
        return (graph, zone);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DriftingApart_KillsTheLinksBothWays_AndComingBackRevivesThem(bool jumpMarks)
    {
        var (graph, zone) = Platform(jumpMarks);
        var path = new List<PathEntry>();
        // A check with nothing moved must leave the links alive, so the failures below come from
        // the move alone.
        zone.CheckNodeDistance();
        Assert.True(graph.Pathfinder.GetPath(0, 2, path));

        // The platform moves 4 m away from the ground node.
        graph.Nodes[1].LocalPosition += new Vector3(4, 0, 0);
        graph.Nodes[2].LocalPosition += new Vector3(4, 0, 0);
        zone.CheckNodeDistance();
        Assert.False(graph.Pathfinder.GetPath(0, 2, path));
        Assert.False(graph.Pathfinder.GetPath(2, 0, path));
        // Nodes 1 and 2 moved together and stay 1.5 m apart, so their link survives while 0-1 has
        // grown from 1.5 m to 5.5 m.
        Assert.True(graph.Pathfinder.GetPath(1, 2, path), "links inside the platform keep their length");
        // The nearest-node lookup must follow the move: node 1 went from x = 1.5 to 5.5, and the
        // search radius is only 0.1.
        Assert.Equal(1, graph.GetClosestNodeIndex(new Vector3(5.5f, 0, 0), 0.1f));

        graph.Nodes[1].LocalPosition -= new Vector3(4, 0, 0);
        graph.Nodes[2].LocalPosition -= new Vector3(4, 0, 0);
        zone.CheckNodeDistance();
        Assert.True(graph.Pathfinder.GetPath(0, 2, path));
        Assert.True(graph.Pathfinder.GetPath(2, 0, path));
    }

    [Fact]
    public void Controller_ChecksAtMostOncePerDelayOfGameTime()
    {
        var (graph, _) = Platform(jumpMarks: false);
        var manager = new BaseObjectsManager();
        var time = new Time();
        var controller = new DynamicZoneController(graph, time, manager);
        // The constructor registers the controller with the manager, which is why ticking the
        // manager below is enough to run it.
        Assert.Contains(controller, manager.Controllers);

        graph.Nodes[1].LocalPosition += new Vector3(4, 0, 0);
        var link = graph.Nodes[0].Edges[0];
        // The link is stretched from the start, yet stays live at 0.5 and 0.99 s because no check
        // is due before 1 s. The check at 1.0 kills it.
        var steps = new (double At, bool LinkLive)[] { (0.5, true), (0.99, true), (1.0, false), (1.5, false) };
        foreach (var (at, live) in steps)
        {
            SetGameTime(time, at);
            manager.FixedTick();
            Assert.True(live == link.IsLive, $"at {at} s the link should be {(live ? "live" : "dead")}");
        }
        // The node is back, but the last check ran at 1.0 s, so the link stays dead at 1.9 and
        // revives at 2.0.
        graph.Nodes[1].LocalPosition -= new Vector3(4, 0, 0);
        SetGameTime(time, 1.9);
        manager.FixedTick();
        Assert.False(link.IsLive);
        SetGameTime(time, 2.0);
        manager.FixedTick();
        Assert.True(link.IsLive);
    }

    /// <summary>
    /// Reflection sets the clock to an exact moment without running the loop, which lets the test
    /// land just before and right on the delay.
    /// </summary>
    private static void SetGameTime(Time time, double seconds) =>
        typeof(Time).GetProperty(nameof(Time.GameTime))!.SetValue(time, seconds);
}
