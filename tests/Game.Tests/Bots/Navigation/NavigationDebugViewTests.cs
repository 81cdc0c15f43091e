/*
 * Runs NavigationDebugView against a proxy renderer that records lines and counts primitives
 * instead of drawing. Tests build a small graph, switch drawings on through the settings or the
 * graph's own flags, call Draw and then examine the recorded colours and end points. Drawn does
 * this with a fresh world, view and recorder per call, so results of two calls never mix. Several
 * checks rely on the order in which the view draws, such as the first node's shapes before the
 * second's.
 */
using System.Numerics;
using System.Reflection;
using Engine.Rendering;
using Game.Bots.Navigation;

namespace Game.Tests.Bots.Navigation;

/// <summary>The debug view draws the graph's links in the colour of their kind and the chosen path, only while switched on.</summary>
public sealed class NavigationDebugViewTests
{
    /// <summary>
    /// DispatchProxy derives a class from this one at run time, so it must stay unsealed and keep a
    /// parameterless constructor. The object created is both the IRenderer handed to the view and
    /// the recorder read by the test.
    /// </summary>
    public class LineRecorder : DispatchProxy
    {
        public List<(Vector3 From, Vector3 To, Color Color)> Lines { get; } = new();

        public int Primitives { get; private set; }

        /// <summary>
        /// Each renderer call lands here. DrawLine3D is taken to pass from, to and colour as its
        /// first three arguments; a change in that order breaks the casts.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            if (targetMethod?.Name == nameof(IRenderer.DrawLine3D)) Lines.Add(((Vector3)args![0]!, (Vector3)args[1]!, (Color)args[2]!));
            if (targetMethod?.Name == nameof(IRenderer.DrawPrimitive)) Primitives++;
            // A method returning a value type needs a boxed default, since the proxy cannot unbox
            // null; for void and reference types null will do.
            return targetMethod?.ReturnType is { IsValueType: true } type && type != typeof(void) ? Activator.CreateInstance(type) : null;
        }
    }

    [Fact]
    public void Draw_ColoursLinksByKind_AndDrawsTheChosenPath_OnlyWhenSwitchedOn()
    {
        using var world = HeadlessWorld.Create();
        // Five nodes in a row, 2 m apart, give one link of each kind in turn: plain, jump, climb
        // and dead.
        var nodes = Enumerable.Range(0, 5).Select(i => new PathfinderNode(new Vector3(i * 2, 0, 0))).ToArray();
        nodes[0].LinkTo(nodes[1]);
        nodes[1].LinkTo(nodes[2], jump: true);
        nodes[2].LinkTo(nodes[3], climb: true);
        nodes[3].LinkTo(nodes[4]).IsLive = false;
        var graph = PathfinderGraph.Create(nodes);
        nodes[4].IsLive = false;
        var settings = new NavigationDebugSettings { PathFrom = 0, PathTo = 3 };
        using var view = new NavigationDebugView(graph, world.Services.SceneRenderer, settings);
        var renderer = DispatchProxy.Create<IRenderer, LineRecorder>();
        var recorder = (LineRecorder)(object)renderer;

        // The path's ends are already set, yet nothing may be drawn while ShowGraph is off.
        view.Draw(renderer);
        Assert.Empty(recorder.Lines);

        settings.ShowGraph = true;
        view.Draw(renderer);
        Assert.Equal(5, recorder.Primitives);
        // Blue belongs to the chosen path, so leaving it out keeps just the links, in node order:
        // plain green, jump yellow, climb sky blue, dead red.
        var links = recorder.Lines.Where(l => l.Color != Color.Blue).Select(l => l.Color).ToArray();
        Assert.Equal([Color.Green, Color.Yellow, Color.SkyBlue, Color.Red], links);
        // The path from node 0 to node 3 crosses three links, hence three blue lines.
        Assert.Equal(3, recorder.Lines.Count(l => l.Color == Color.Blue));
        Assert.Equal(Color.Red, NavigationDebugView.NodeColor(nodes[4]));
        // Node 2 is still live, but the prepareToDead mark alone turns it orange.
        nodes[2].prepareToDead = true;
        Assert.Equal(Color.Orange, NavigationDebugView.NodeColor(nodes[2]));
    }

    /// <summary>
    /// Node 1 gets its own topRight and height and keeps the default bottomLeft; the link and reach
    /// distances are set to 3 and 2.5, so the two rings can be told apart.
    /// </summary>
    private static (PathfinderGraph Graph, PathfinderNode[] Nodes) TwoNodes()
    {
        var nodes = new[] { new PathfinderNode(new Vector3(0, 0, 0)), new PathfinderNode(new Vector3(4, 1, 0)) };
        nodes[0].LinkTo(nodes[1]);
        nodes[1].topRight = new Vector3(1.5f, 0f, 0.5f);
        nodes[1].height = 2f;
        var graph = PathfinderGraph.Create(nodes);
        graph.minMaxNodeLinkDistance = new Vector2(1f, 3f);
        graph.maxRange = 2.5f;
        return (graph, nodes);
    }

    /// <summary>
    /// The recorder outlives the world and view disposed here, because it holds only copied values.
    /// </summary>
    private static LineRecorder Drawn(PathfinderGraph graph, NavigationDebugSettings settings)
    {
        using var world = HeadlessWorld.Create();
        using var view = new NavigationDebugView(graph, world.Services.SceneRenderer, settings);
        var renderer = DispatchProxy.Create<IRenderer, LineRecorder>();
        view.Draw(renderer);
        return (LineRecorder)(object)renderer;
    }

    public static TheoryData<string, bool> Switches => new()
    {
        { "boxes", false }, { "boxes", true }, { "ranges", false }, { "ranges", true },
        { "octree", false }, { "octree", true }, { "graph", false }, { "graph", true },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void EachDrawing_IsOffByDefault_AndComesOnFromTheDeveloperOptionsOrTheArenasOwnGraph(string drawing, bool onTheGraph)
    {
        var (graph, _) = TwoNodes();
        var settings = new NavigationDebugSettings();
        // With no switch on, neither lines nor primitives may appear, so whatever is seen later
        // comes from the one switch set below.
        Assert.Empty(Drawn(graph, settings).Lines);
        Assert.Equal(0, Drawn(graph, settings).Primitives);

        switch (drawing)
        {
            // Either source alone must be enough: with onTheGraph the flag is set on the graph and
            // the settings stay at their defaults, otherwise the reverse.
            case "boxes" when onTheGraph: graph.shouldShowBoxBounds = true; break;
            case "boxes": settings.ShowBoxBounds = true; break;
            case "ranges" when onTheGraph: graph.showHighRange = true; break;
            case "ranges": settings.ShowHighRange = true; break;
            case "octree" when onTheGraph: graph.drawOctreePoints = true; break;
            case "octree": settings.DrawOctreePoints = true; break;
            case "graph" when onTheGraph: graph.shouldShowNavMesh = true; break;
            default: settings.ShowGraph = true; break;
        }

        var colours = Drawn(graph, settings).Lines.Select(l => l.Color).Distinct().ToArray();
        Color[] expected = drawing switch
        {
            "boxes" => [NavigationDebugView.BoxColor],
            "ranges" => [NavigationDebugView.LinkRangeColor, NavigationDebugView.BoxRangeColor],
            "octree" => [NavigationDebugView.OctreeCellColor, NavigationDebugView.OctreePointColor],
            _ => [Color.Green],
        };
        // Both sides are sorted by hash code, which makes this a comparison of sets: the order of
        // drawing does not matter, but an extra or missing colour fails.
        Assert.Equal(expected.OrderBy(c => c.GetHashCode()), colours.OrderBy(c => c.GetHashCode()));
    }

    [Fact]
    public void ABox_IsDrawnAtTheNodesOwnCorners_AndTheRings_AtTheLongestLinkAndTheWidestReach()
    {
        var (graph, nodes) = TwoNodes();

        var boxes = Drawn(graph, new NavigationDebugSettings { ShowBoxBounds = true }).Lines;
        // A box has 12 edges, so two nodes give 24 lines; skipping the first 12 below leaves the
        // box of node 1.
        Assert.Equal(24, boxes.Count);
        var second = boxes.Skip(12).SelectMany(l => new[] { l.From, l.To }).ToArray();
        // The corners are offsets from the node at (4, 1, 0). The low one is 4 - 1 = 3 and 0 - 1 =
        // -1; the high one is 4 + 1.5 = 5.5 and 0 + 0.5 = 0.5, with the top at 1 + height 2 = 3.
        Assert.Equal(new Vector3(3, 1, -1), new Vector3(second.Min(p => p.X), second.Min(p => p.Y), second.Min(p => p.Z)));
        Assert.Equal(new Vector3(5.5f, 3, 0.5f), new Vector3(second.Max(p => p.X), second.Max(p => p.Y), second.Max(p => p.Z)));

        var rings = Drawn(graph, new NavigationDebugSettings { ShowHighRange = true }).Lines;
        // The first node's two rings come first.
        float Radius(Color colour) => rings.Take(64).Where(l => l.Color == colour)
            .Select(l => Vector2.Distance(new Vector2(l.From.X, l.From.Z), new Vector2(nodes[0].Position.X, nodes[0].Position.Z))).Average();
        // Each line starts on its ring, so the mean distance of the starts from the node is the
        // radius: 3 is the upper link distance, 2.5 the graph's maxRange.
        Assert.Equal(3f, Radius(NavigationDebugView.LinkRangeColor), 3);
        Assert.Equal(2.5f, Radius(NavigationDebugView.BoxRangeColor), 3);
    }

    [Fact]
    public void TheOctree_DrawsACrossAtEveryStoredPoint_InsideItsCells()
    {
        var (graph, nodes) = TwoNodes();

        var lines = Drawn(graph, new NavigationDebugSettings { DrawOctreePoints = true }).Lines;

        var crosses = lines.Where(l => l.Color == NavigationDebugView.OctreePointColor).ToArray();
        // A cross is three lines through one point, so two stored nodes make 6. The midpoint of
        // each line must fall on its node.
        Assert.Equal(6, crosses.Length);
        foreach (var node in nodes)
            Assert.Equal(3, crosses.Count(l => Vector3.Distance((l.From + l.To) / 2, node.Position) < 1e-4f));
        var cells = lines.Where(l => l.Color == NavigationDebugView.OctreeCellColor).SelectMany(l => new[] { l.From, l.To }).ToArray();
        // The nodes lie at x = 0 and x = 4, so the cells' corners together must span at least that
        // range.
        Assert.True(cells.Min(p => p.X) <= 0 && cells.Max(p => p.X) >= 4, "the root cell holds both points");
    }
}
