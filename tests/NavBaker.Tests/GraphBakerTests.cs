/*
 * Builds small arenas in code with FixtureScene, bakes them into a NavGraphFile and checks where
 * nodes stand and how the links between them are marked. Edges turns the index-based links into
 * pairs of nodes, and the tests pick out the links of interest by position, such as those whose
 * ends lie on opposite sides of x = 0. Kind, AssertNoLinkCrosses and AssertMarksFollowLengths then
 * judge such links as a set. Many checks pass on an empty sequence, so tests pair them with a
 * check that something was found.
 */
using System.Numerics;
using Game.Bots.Navigation.Data;
using Newtonsoft.Json.Linq;

namespace NavBaker.Tests;

/// <summary>The baker's rules on tiny arenas: where nodes go, which neighbours are walked, jumped or climbed.</summary>
public sealed class GraphBakerTests
{
    /// <summary>
    /// The floors span x = -4.5 to -0.5 and x = 0.5 to 4.5 with their tops at y = 0, which leaves a
    /// gap 1 m wide around x = 0.
    /// </summary>
    [Fact]
    public void TwoFloorsWithAGap_AreJoinedByJumpLinks_WithBothEndsMarked()
    {
        var graph = new FixtureScene()
            .Box("West", new Vector3(-2.5f, -0.5f, 0), new Vector3(4, 1, 4))
            .Box("East", new Vector3(2.5f, -0.5f, 0), new Vector3(4, 1, 4))
            .Bake();

        // A link crosses the gap when the signs of its ends' X differ. This relies on no node
        // standing at x = 0, which the check on the gap below confirms.
        var crossing = Edges(graph).Where(e => MathF.Sign(e.From.Position.X) != MathF.Sign(e.To.Position.X)).ToList();
        // These two checks prove that links run both ways, and they keep the Assert.All below from
        // passing on an empty list.
        Assert.Contains(crossing, e => e.From.Position.X < 0);
        Assert.Contains(crossing, e => e.From.Position.X > 0);
        Assert.All(crossing, e =>
        {
            Assert.True(e.Edge.Jump, $"the link {e.From.Position} -> {e.To.Position} crosses the gap without the jump mark");
            Assert.True(e.From.Jump && e.To.Jump, "both ends of a jump link carry the jump mark");
            Assert.True(Vector3.DistanceSquared(e.From.Position, e.To.Position) > 3f);
        });
        // The filter leaves only nodes over the gap, so Assert.Fail runs for the first one found
        // and an empty result passes.
        Assert.All(graph.Nodes.Where(n => n.Position.X is > -0.5f and < 0.5f), n => Assert.Fail($"a node stands over the gap at {n.Position}"));
        AssertMarksFollowLengths(graph);
    }

    [Fact]
    public void WallBetweenTwoPoints_GetsNoLinkThroughIt_AndTheDoorwayJoinsBothSides()
    {
        // A thin wall across the floor along x = 0.6 (between two rows of nodes a walking link apart) from z = -5 to
        // z = 2, leaving a doorway from z = 2 to z = 5.
        var graph = new FixtureScene()
            .Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10))
            .Box("Wall", new Vector3(0.6f, 1, -1.5f), new Vector3(0.1f, 2, 7), tag: null)
            .Bake();

        // The box is centred on z = -1.5 and 7 m long, so it ends at z = 2; in x it spans 0.55 to
        // 0.65, which is what the predicate tests.
        AssertNoLinkCrosses(graph, (x, z) => MathF.Abs(x - 0.6f) < 0.05f && z < 2f, "the wall");
        // The rows at x = 0 and x = 1.2 are 1.2 m apart with the wall halfway between them.
        // Without nodes in both rows beside the wall, the check above would prove nothing.
        Assert.Contains(graph.Nodes, n => n.Position.X == 0f && n.Position.Z < 0f);
        Assert.Contains(graph.Nodes, n => n.Position.X == 1.2f && n.Position.Z < 0f);
        Assert.Contains(graph.Nodes, n => n.Position.X < -1f && n.Position.Z < 0f);
        Assert.Contains(graph.Nodes, n => n.Position.X > 1f && n.Position.Z < 0f);
        Assert.Equal(0, GraphReport.Of(graph).Unconnected);
    }

    /// <summary>
    /// Each row gives the ledge's height and the kind of link expected up and down. A 0.2 m step is
    /// walked both ways, 0.32 m already needs a jump, and 1.5 m can only be dropped from. The high
    /// floor would then have no way back to it, so KeepConnectedOnly is off and its nodes stay in
    /// the graph.
    /// </summary>
    [Theory]
    [InlineData(0.2f, "walk", "walk")]
    [InlineData(0.32f, "jump", "jump")]
    [InlineData(0.6f, "jump", "jump")]
    [InlineData(1.5f, "none", "jump")]
    public void ALedge_IsWalkedJumpedOrDroppedByItsHeight(float height, string up, string down)
    {
        // The ledge runs along x = 0.6, between two rows of nodes a walking link apart.
        var graph = new FixtureScene()
            .Box("Low", new Vector3(-2.4f, -0.5f, 0), new Vector3(6, 1, 6))
            .Box("High", new Vector3(3.6f, height - 0.5f, 0), new Vector3(6, 1, 6))
            .Bake(new BakeSettings { KeepConnectedOnly = false });

        // Any change of height counts, so the vertical legs of a jump chain are caught as well as
        // the links over the ledge. Those legs are jump links too, so they do not turn a "jump"
        // result into "mixed".
        var crossing = Edges(graph).Where(e => MathF.Abs(e.From.Position.Y - e.To.Position.Y) > 0.01f).ToList();
        Assert.Equal(up, Kind(crossing.Where(e => e.To.Position.Y > e.From.Position.Y)));
        Assert.Equal(down, Kind(crossing.Where(e => e.To.Position.Y < e.From.Position.Y)));
        AssertMarksFollowLengths(graph);
    }

    // A bot jumps only where it reaches two nodes joined by jump links alone in one step and the next node is joined
    // to the second by jump links alone too; reach is measured on the ground plane. So every jump up a ledge or
    // across a gap becomes E -> B -> T' -> T with B above E and T' above T, out of reach of a standing bot, and
    // nothing but B leads to T' (no path runs back from T into the gap). A plain drop keeps its single link. The
    // east side below a gap has no way back up, so that case keeps every node.
    public static TheoryData<string, float, float> Jumps => new()
    {
        { "up a low ledge", 0.45f, 0f },
        { "up a high ledge", 0.75f, 0f },
        { "across a gap", 0f, 1f },
        { "down across a gap", -1.2f, 1f },
    };

    /// <summary>
    /// The floors' facing edges lie at x = -gap / 2 and x = gap / 2, so west and east can be told
    /// apart by the sign of X. The low floor's top is at y = 0 and the other's at y = height, which
    /// is below zero in the last case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Jumps))]
    public void AJump_BecomesATakeOffChain_ThatOnlyItsTakeOffLeadsInto(string what, float height, float gap)
    {
        var graph = new FixtureScene()
            .Box("Low", new Vector3(-2f - gap / 2f, -0.5f, 0), new Vector3(4, 1, 4))
            .Box("High", new Vector3(2f + gap / 2f, height - 0.5f, 0), new Vector3(4, 1, 4))
            .Bake(new BakeSettings { KeepConnectedOnly = height >= 0f });
        // Links name their target by its index in graph.Nodes, so the helpers below work on
        // indices and this list must keep the graph's order.
        var nodes = graph.Nodes.ToList();
        bool Linked(int from, int to) => nodes[from].Edges.Any(e => e.To == to && e.Jump && !e.Climb);
        bool OnlyJumps(int node) => nodes[node].Edges.All(e => e.Jump);
        // Finds the nodes with a link to the given one by scanning the whole graph, because a node
        // stores only its outgoing links. A source counts once however many links it has to the
        // target.
        int[] Into(int node) => Enumerable.Range(0, nodes.Count).Where(i => nodes[i].Edges.Any(e => e.To == node)).ToArray();
        // Take-off and landing nodes hang 1.8 m above the nodes they belong to: over a ledge at
        // 0.45 the landing node is at y = 2.25.
        var lift = new Vector3(0, 1.8f, 0);

        // The flights: jump links between nodes on different sides, neither of them standing on the ground.
        var flights = Edges(graph).Where(e => MathF.Sign(e.From.Position.X) != MathF.Sign(e.To.Position.X) && e.Edge.Jump)
            .Select(e => (From: nodes.IndexOf(e.From), To: e.Edge.To)).ToList();
        // The list above holds all jump links across x = 0, plain drops included. Asking for a
        // single node leading into the target picks out the landing nodes of chains, since a
        // landing is entered only from its take-off.
        var westToEast = flights.Where(f => nodes[f.From].Position.X < nodes[f.To].Position.X && Into(f.To).Length == 1).ToList();
        // Without this check the loop below could run zero times and the test would pass with no
        // chain at all.
        Assert.True(westToEast.Count > 0, $"{what}: no take-off chain from west to east");
        foreach (var (b, landing) in westToEast)
        {
            // Single also checks the shape of the chain: besides the flight, a take-off has
            // exactly one link, back down to its ground node. The next line asks the same of the
            // landing, whose other link goes down to the top node.
            var ground = nodes[b].Edges.Single(e => e.To != landing).To;
            var top = nodes[landing].Edges.Single(e => e.To != b).To;
            Assert.True(Vector3.Distance(nodes[ground].Position + lift, nodes[b].Position) < 0.01f, $"{what}: take-off {nodes[b].Position} is not above {nodes[ground].Position}");
            Assert.True(Vector3.Distance(nodes[top].Position + lift, nodes[landing].Position) < 0.01f, $"{what}: landing {nodes[landing].Position} is not above {nodes[top].Position}");
            // The chain can be walked back from the landing to the ground, but there is no link
            // from top to landing: the Into check below allows the take-off as the only way in.
            Assert.True(Linked(ground, b) && Linked(b, ground) && Linked(b, landing) && Linked(landing, b) && Linked(landing, top), $"{what}: chain at {nodes[b].Position} misses a link");
            Assert.True(OnlyJumps(b) && OnlyJumps(landing), $"{what}: a take-off or landing node has a walking link");
            Assert.Equal([b], Into(landing));
            // A direct link from ground to top would let a path skip the chain, so it must be gone
            // once the chain exists.
            Assert.DoesNotContain(nodes[ground].Edges, e => e.To == top);
        }
        // No standing node is joined straight to the east side: that jump always goes through a chain.
        Assert.DoesNotContain(flights, f => nodes[f.From].Position.X < nodes[f.To].Position.X && nodes[f.From].Edges.Any(e => !e.Jump) && nodes[f.To].Edges.Any(e => !e.Jump));
        AssertMarksFollowLengths(graph);
        if (height >= 0f) Assert.Equal(0, GraphReport.Of(graph).Unconnected);
    }

    /// <summary>
    /// The floors meet at x = 0 and the east one is 0.75 m higher, enough for a jump chain on the
    /// way up while the way down stays a single link.
    /// </summary>
    [Fact]
    public void APlainDrop_KeepsItsSingleLink_AndIsWalkedOff()
    {
        var graph = new FixtureScene()
            .Box("Low", new Vector3(-3f, -0.5f, 0), new Vector3(6, 1, 6))
            .Box("High", new Vector3(3f, 0.75f - 0.5f, 0), new Vector3(6, 1, 6))
            .Bake();

        // The upper bound on the start's height leaves out take-off and landing nodes, which hang
        // at 1.8 and 2.55 here. Without it, the legs leading down from them would count as drops.
        var drops = Edges(graph).Where(e => e.From.Position.Y - e.To.Position.Y > 0.3f && e.From.Position.Y < 1f).ToList();
        Assert.NotEmpty(drops);
        // A chain's hanging nodes have jump links only, so a walking link at both ends shows that
        // the drop runs between two standing nodes.
        Assert.All(drops, d => Assert.True(d.From.Edges.Any(e => !e.Jump) && d.To.Edges.Any(e => !e.Jump), $"the drop {d.From.Position} -> {d.To.Position} goes through a chain"));
    }

    [Fact]
    public void ARampJoinsItsFloors_ByWalkingLinksOnly()
    {
        // A 20 degree ramp from the floor up onto a block 1.4 m high.
        var angle = 20f * MathF.PI / 180f;
        // The slope's length is the height over the sine of the angle: 1.4 / sin 20° is about 4.09
        // m, which covers about 3.85 m of floor and ends at the block's face at z = 0.
        var length = 1.4f / MathF.Sin(angle);
        // The box is 0.4 m thick, so its centre is lowered by 0.2 * cos 20°, about 0.19 m, to
        // bring the middle of its upper face to y = 0.7, half the block's height.
        var ramp = new JObject
        {
            ["name"] = "Ramp",
            ["tag"] = "Ground",
            ["position"] = FixtureScene.Array(new Vector3(0, 0.7f - 0.2f * MathF.Cos(angle), -MathF.Cos(angle) * length / 2f)),
            ["rotation"] = FixtureScene.Array(new Vector3(-20f, 0, 0)),
            ["components"] = new JArray { new JObject { ["type"] = "BoxCollider", ["size"] = FixtureScene.Array(new Vector3(3, 0.4f, length)) } },
        };
        var graph = new FixtureScene()
            .Box("Floor", new Vector3(0, -0.5f, -4), new Vector3(10, 1, 8))
            .Box("Block", new Vector3(0, 0.7f, 3), new Vector3(10, 1.4f, 6))
            .Object(ramp)
            .Bake();

        // Neither the floor at 0 nor the block's top at 1.4 falls in this range, so a match must
        // stand on the slope itself.
        Assert.Contains(graph.Nodes, n => n.Position.Y is > 0.3f and < 1.1f);
        Assert.Equal(0, GraphReport.Of(graph).Unconnected);
        // The 0.05 m margins keep out nodes on the floor and on the block's top.
        static bool OnRamp(NavNodeRecord n) => n.Position.Y is > 0.05f and < 1.35f;
        // The ramp is 3 m wide, so only links within 1 m of its middle line are checked. Nearer
        // the sides a link may lead off the edge to the floor below, which can rightly be a jump.
        Assert.All(Edges(graph).Where(e => OnRamp(e.From) || OnRamp(e.To)).Where(e => MathF.Abs(e.From.Position.X) < 1f && MathF.Abs(e.To.Position.X) < 1f),
            e => Assert.False(e.Edge.Jump, $"the link {e.From.Position} -> {e.To.Position} up the middle of the ramp is marked as a jump"));
    }

    [Fact]
    public void AClimbingWall_GetsAFootAndATopNode_JoinedByAClimbLink()
    {
        // The trigger box fills z = 1 to 1.5 in front of the block's face. Child positions are
        // relative to the zone, so the end point lies at (0, 2, 2.5), on the block's top, and the
        // grips at heights 0.4 and 1.8.
        var zone = new JObject
        {
            ["name"] = "Climb Zone",
            ["position"] = FixtureScene.Array(new Vector3(0, 1, 1.25f)),
            ["layer"] = 9,
            ["components"] = new JArray
            {
                new JObject { ["type"] = "BoxCollider", ["size"] = FixtureScene.Array(new Vector3(2, 2, 0.5f)), ["isTrigger"] = true },
                new JObject { ["type"] = "ClimbZone", ["targetEndPoint"] = "Climb Zone/End Point" },
            },
            ["children"] = new JArray
            {
                new JObject { ["name"] = "End Point", ["position"] = FixtureScene.Array(new Vector3(0, 1, 1.25f)) },
                Grip("Grip Low", new Vector3(0.2f, -0.6f, 0.2f)),
                Grip("Grip High", new Vector3(0.2f, 0.8f, 0.2f)),
            },
        };
        var graph = new FixtureScene()
            .Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(8, 1, 8))
            .Box("Block", new Vector3(0, 1, 2.5f), new Vector3(3, 2, 2))
            .Object(zone)
            .Bake();

        var climbs = graph.Nodes.Where(n => n.Climb).ToList();
        Assert.Equal(2, climbs.Count);
        // Single fails on none as well as on several, so the two climb nodes must be one on the
        // floor and one on the block's top at y = 2.
        var foot = Assert.Single(climbs, n => n.Position.Y < 0.1f);
        var top = Assert.Single(climbs, n => n.Position.Y > 1.9f);
        Assert.True(foot.Position.Z < 1.25f, $"the foot node {foot.Position} stands in front of the wall");
        var topIndex = graph.Nodes.ToList().IndexOf(top);
        var climb = Assert.Single(foot.Edges, e => e.To == topIndex);
        Assert.True(climb.Climb);
        // The ends differ by more than 1.8 m in height, so their squared distance is over 3 and
        // length alone would have made this a jump.
        Assert.False(climb.Jump, "a climb is not a jump, however long");
        // The climb is one-way: a second climb link leading back from top to foot would make the
        // count 2.
        Assert.Equal(1, Edges(graph).Count(e => e.Edge.Climb));
        Assert.Equal(0, GraphReport.Of(graph).Unconnected);

        static JObject Grip(string name, Vector3 at) => new()
        {
            ["name"] = name,
            ["position"] = FixtureScene.Array(at),
            ["components"] = new JArray { new JObject { ["type"] = "ClimbPoint" } },
        };
    }

    /// <summary>
    /// Components as JSON text, with whether the baker must treat them as killing. The type alone
    /// can decide it, or for BaseZoneType the zoneType field, so the last row shares its type with
    /// a killing one and must still be ignored.
    /// </summary>
    public static TheoryData<string, bool> Zones() => new()
    {
        { """{ "type": "DeadZone" }""", true },
        { """{ "type": "BaseZoneType", "zoneType": "DeadZone" }""", true },
        { """{ "type": "ShredderZone" }""", true },
        { """{ "type": "BaseZoneType", "zoneType": "Faint" }""", false },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void AKillingZone_KeepsNodesAndWalkingLinksAway_OtherZonesDoNot(string zone, bool kills)
    {
        // A trigger volume on the middle of the floor, covering -1 to 1 in both x and z.
        var pad = new JObject
        {
            ["name"] = "Pad",
            ["position"] = FixtureScene.Array(new Vector3(0, 0.5f, 0)),
            ["layer"] = 9,
            ["components"] = new JArray
            {
                new JObject { ["type"] = "BoxCollider", ["size"] = FixtureScene.Array(new Vector3(2, 1, 2)), ["isTrigger"] = true },
                JObject.Parse(zone),
            },
        };
        var graph = new FixtureScene().Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).Object(pad).Bake();

        if (!kills)
        {
            // A node exactly at the origin shows that the harmless zone neither removed nor
            // shifted the one in its middle.
            Assert.Contains(graph.Nodes, n => n.Position is { X: 0, Z: 0 });
            return;
        }
        // The larger of |x| and |z| measures the distance in square rings around the pad. Nodes
        // must keep 0.7 m from its edge, so one at x = 1.2, z = 0 is refused although it stands
        // outside the pad.
        Assert.DoesNotContain(graph.Nodes, n => MathF.Max(MathF.Abs(n.Position.X), MathF.Abs(n.Position.Z)) < 1f + 0.7f);
        AssertNoLinkCrosses(graph, (x, z) => MathF.Abs(x) < 1.05f && MathF.Abs(z) < 1.05f, "the dead zone");
        // The two checks above would also pass on an empty graph.
        Assert.NotEmpty(graph.Nodes);
    }

    [Fact]
    public void NodesStayInsideTheFightersBoundBox()
    {
        // The zone has no size of its own, so its scale gives the extent: 6 m wide around x = -1,
        // that is from -4 to 2, inside a floor that reaches from -6 to 6.
        var bounds = new JObject
        {
            ["name"] = "Bounds",
            ["position"] = FixtureScene.Array(new Vector3(-1, 1, 0)),
            ["scale"] = FixtureScene.Array(new Vector3(6, 4, 20)),
            ["components"] = new JArray { new JObject { ["type"] = "CharacterBoundZone" } },
        };
        var graph = new FixtureScene().Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(12, 1, 12)).Object(bounds).Bake();

        Assert.All(graph.Nodes, n => Assert.InRange(n.Position.X, -4f, 2f));
        // Nodes in a row are 1.2 m apart, so -3.6 and 1.2 are the outermost that fit; the next
        // ones, at -4.8 and 2.4, would be out of bounds. Finding both shows that the bounds cut
        // off no more than they must.
        Assert.Contains(graph.Nodes, n => n.Position.X == -3.6f);
        Assert.Contains(graph.Nodes, n => n.Position.X == 1.2f);
    }

    [Fact]
    public void NodesOnAMovingPlatform_RideOnItInADynamicZone()
    {
        // A kinematic body with a mover makes this a moving platform. Its top is at y = 0.2 in the
        // world but 0.1 above its own centre, and it covers x = 1.5 to 4.5.
        var platform = new JObject
        {
            ["name"] = "Platform",
            ["position"] = FixtureScene.Array(new Vector3(3, 0.1f, 0)),
            ["components"] = new JArray
            {
                new JObject { ["type"] = "Rigidbody", ["isKinematic"] = true },
                new JObject { ["type"] = "BoxCollider", ["size"] = FixtureScene.Array(new Vector3(3, 0.2f, 3)) },
                new JObject { ["type"] = "KinematicMover", ["offset"] = FixtureScene.Array(new Vector3(0, 0, 4)) },
            },
        };
        var graph = new FixtureScene().Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(12, 1, 12), tag: null).Object(platform).Bake();

        // The index is kept beside the node because the dynamic zone lists its nodes by index.
        var riding = graph.Nodes.Select((n, i) => (n, i)).Where(p => p.n.Parent is not null).ToList();
        Assert.NotEmpty(riding);
        Assert.All(riding, p =>
        {
            Assert.Equal("Platform", p.n.Parent);
            Assert.Equal(0.1f, p.n.Position.Y, 3);
            // In world coordinates X would run from 1.5 to 4.5, so staying within 1.5 of zero
            // shows that the position is relative to the platform.
            Assert.True(MathF.Abs(p.n.Position.X) <= 1.5f && MathF.Abs(p.n.Position.Z) <= 1.5f, $"{p.n.Position} is local to the platform");
        });
        var zone = Assert.Single(graph.DynamicZones);
        Assert.Equal("Platform", zone.Parent);
        // The zone must list exactly the riding nodes, in the graph's own order.
        Assert.Equal(riding.Select(p => p.i), zone.Nodes);
        Assert.Equal(2f, zone.MaxDistanceToLive);
        // At least one link must lead from the platform to a node without a parent, or nobody
        // could step off it.
        Assert.Contains(riding, p => p.n.Edges.Any(e => graph.Nodes[e.To].Parent is null));
    }

    [Fact]
    public void ABoxFallingInTheArena_IsNeitherFloorNorWall()
    {
        // Unlike the moving platform, this body is not marked kinematic. The crate stands in the
        // middle of the floor, where a fixed box would block nodes or offer its top at y = 1.
        var crate = new JObject
        {
            ["name"] = "Crate",
            ["position"] = FixtureScene.Array(new Vector3(0, 0.5f, 0)),
            ["components"] = new JArray
            {
                new JObject { ["type"] = "Rigidbody", ["mass"] = 20 },
                new JObject { ["type"] = "BoxCollider", ["size"] = FixtureScene.Array(new Vector3(1, 1, 1)) },
            },
        };
        var withCrate = new FixtureScene().Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6), tag: null).Object(crate).Bake();
        var without = new FixtureScene().Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6), tag: null).Bake();

        // Comparing the written text covers nodes, links and marks at once, so any trace of the
        // crate makes the test fail.
        Assert.Equal(NavGraphWriter.Write(without), NavGraphWriter.Write(withCrate));
    }

    /// <summary>
    /// Walks along each link in steps of 2% and tests the points on the ground plane only, so a
    /// link passing above the area fails too. The steps must stay shorter than the area is thick:
    /// on a 3 m link they are 6 cm, less than the 10 cm wall.
    /// </summary>
    private static void AssertNoLinkCrosses(NavGraphFile graph, Func<float, float, bool> inside, string what)
    {
        foreach (var (from, to, _) in Edges(graph))
        {
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                var p = Vector3.Lerp(from.Position, to.Position, t);
                Assert.False(inside(p.X, p.Z), $"the link {from.Position} -> {to.Position} runs through {what}");
            }
        }
    }

    /// <summary>
    /// Sums up a set of links in one word for comparison with the test data. The empty case must
    /// come first, because All is true for an empty list and would report "jump".
    /// </summary>
    private static string Kind(IEnumerable<(NavNodeRecord From, NavNodeRecord To, NavEdgeRecord Edge)> links)
    {
        var list = links.ToList();
        if (list.Count == 0) return "none";
        if (list.All(l => l.Edge.Jump)) return "jump";
        if (list.All(l => !l.Edge.Jump && !l.Edge.Climb)) return "walk";
        return "mixed";
    }

    /// <summary>
    /// Gives one entry per directed link, so a two-way connection appears twice, once from each
    /// end.
    /// </summary>
    private static IEnumerable<(NavNodeRecord From, NavNodeRecord To, NavEdgeRecord Edge)> Edges(NavGraphFile graph) =>
        graph.Nodes.SelectMany(n => n.Edges.Select(e => (n, graph.Nodes[e.To], e)));

    // A link longer than the walking reach is a jump link and marks both its ends; a shorter one never is.
    private static void AssertMarksFollowLengths(NavGraphFile graph)
    {
        foreach (var (from, to, edge) in Edges(graph))
        {
            // Climb links are exempt: they may be longer than the walking reach without being
            // jumps.
            if (edge.Climb) continue;
            // The limit is a squared distance of 3, about 1.73 m. Neighbours 1.2 m apart (1.44)
            // and diagonal ones (2.88) are walked, while two steps in a row (5.76) or the 1.8 m
            // rise to a take-off (3.24) need a jump.
            Assert.Equal(Vector3.DistanceSquared(from.Position, to.Position) > 3f, edge.Jump);
            if (edge.Jump) Assert.True(from.Jump && to.Jump);
        }
        // The other direction: a marked node must have a jump link going out or coming in.
        // Incoming links count because the lower end of a one-way drop is marked too.
        foreach (var node in graph.Nodes.Where(n => n.Jump))
        {
            var index = graph.Nodes.ToList().IndexOf(node);
            Assert.True(node.Edges.Any(e => e.Jump) || Edges(graph).Any(e => e.Edge.Jump && e.Edge.To == index), $"{node.Position} is marked jump without a jump link");
        }
    }
}
