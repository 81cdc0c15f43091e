using System.Numerics;
using Engine.Composition;
using Engine.Rendering;
using Game.Bots.AI;
using Game.Bots.Roster;

namespace Game.Bots.Navigation;

/// <summary>
/// Draws the arena's navigation graph in the 3D pass while <see cref="NavigationDebugSettings.ShowGraph"/> or the
/// graph's own <see cref="PathfinderGraph.shouldShowNavMesh"/> is on: nodes (white, orange when about to die, red when
/// dead), links (green, yellow to jump, sky blue to climb, red when dead), the bots' current paths and a path between
/// the two chosen nodes (blue). The other switches, each in the settings or on the graph, add the nodes' boxes (grey),
/// the rings of the longest link (pink) and of the widest box reach (violet) around each node, and the octree's cells
/// (teal) with its points (yellow crosses). Debug builds make one per arena; every switch is off by default.
/// </summary>
public sealed class NavigationDebugView : IInitializable, IDisposable
{
    private static readonly Vector3 PathLift = new(0, 0.15f, 0);
    private const float NodeSize = 0.18f;
    private const float PointCross = 0.12f;
    private const int RingSegments = 32;

    public static readonly Color BoxColor = new(190, 190, 190, 170);
    public static readonly Color LinkRangeColor = new(255, 120, 220, 170);
    public static readonly Color BoxRangeColor = new(160, 110, 255, 170);
    public static readonly Color OctreeCellColor = new(70, 190, 190, 150);
    public static readonly Color OctreePointColor = Color.Yellow;

    private readonly PathfinderGraph _graph;
    private readonly SceneRenderer _sceneRenderer;
    private readonly NavigationDebugSettings _settings;
    private readonly List<PathEntry> _chosenPath = new();
    private readonly BotManager? _botManager;
    private IDisposable? _drawer;

    public NavigationDebugView(PathfinderGraph graph, SceneRenderer sceneRenderer, NavigationDebugSettings settings, BotManager? botManager = null)
    {
        _graph = graph;
        _sceneRenderer = sceneRenderer;
        _settings = settings;
        _botManager = botManager;
    }

    public void Initialize()
    {
        _drawer ??= _sceneRenderer.AddWorldDrawer(Draw);
    }

    public void Dispose()
    {
        _drawer?.Dispose();
        _drawer = null;
    }

    /// <summary>One frame of the view.</summary>
    public void Draw(IRenderer renderer)
    {
        if (_settings.ShowBoxBounds || _graph.shouldShowBoxBounds) DrawBoxes(renderer);
        if (_settings.ShowHighRange || _graph.showHighRange) DrawRanges(renderer);
        if ((_settings.DrawOctreePoints || _graph.drawOctreePoints) && _graph.Octree is { } octree) DrawOctree(renderer, octree.Root);
        if (_settings.ShowGraph || _graph.shouldShowNavMesh) DrawGraph(renderer);
    }

    private void DrawGraph(IRenderer renderer)
    {
        var nodes = _graph.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            var at = node.Position;
            renderer.DrawPrimitive(PrimitiveShape.Sphere, Matrix4x4.CreateScale(NodeSize) * Matrix4x4.CreateTranslation(at), NodeColor(node));
            var edges = node.Edges;
            for (var j = 0; j < edges.Count; j++) renderer.DrawLine3D(at, edges[j].to.Position, LinkColor(edges[j]));
        }
        var bots = _botManager?.Bots;
        for (var i = 0; bots is not null && i < bots.Count; i++)
        {
            if (bots[i].StateController is StateController { Data.Path: { Count: > 1 } path }) DrawPath(renderer, path);
        }
        if (_settings.PathFrom >= 0 && _settings.PathTo >= 0 && _graph.Pathfinder.GetPath(_settings.PathFrom, _settings.PathTo, _chosenPath))
            DrawPath(renderer, _chosenPath);
    }

    // Each node's box: its authored corners around the node, raised by its centre, as twelve edges.
    private void DrawBoxes(IRenderer renderer)
    {
        var nodes = _graph.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            var at = node.Position + node.center;
            DrawBox(renderer, at + new Vector3(node.bottomLeft.X, 0f, node.bottomLeft.Z), at + new Vector3(node.topRight.X, node.height, node.topRight.Z), BoxColor);
        }
    }

    private void DrawRanges(IRenderer renderer)
    {
        var nodes = _graph.Nodes;
        var longest = _graph.minMaxNodeLinkDistance.Y;
        for (var i = 0; i < nodes.Count; i++)
        {
            var at = nodes[i].Position + PathLift;
            DrawRing(renderer, at, longest, LinkRangeColor);
            DrawRing(renderer, at, _graph.maxRange, BoxRangeColor);
        }
    }

    private static void DrawOctree(IRenderer renderer, PointOctreeNode<PathfinderNode> cell)
    {
        var half = new Vector3(cell.SideLength * 0.5f);
        DrawBox(renderer, cell.Center - half, cell.Center + half, OctreeCellColor);
        var objects = cell.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var p = objects[i].Pos;
            renderer.DrawLine3D(p - new Vector3(PointCross, 0f, 0f), p + new Vector3(PointCross, 0f, 0f), OctreePointColor);
            renderer.DrawLine3D(p - new Vector3(0f, PointCross, 0f), p + new Vector3(0f, PointCross, 0f), OctreePointColor);
            renderer.DrawLine3D(p - new Vector3(0f, 0f, PointCross), p + new Vector3(0f, 0f, PointCross), OctreePointColor);
        }
        var children = cell.Children;
        for (var i = 0; i < children.Count; i++) DrawOctree(renderer, children[i]);
    }

    private static void DrawBox(IRenderer renderer, Vector3 min, Vector3 max, Color color)
    {
        Span<Vector3> c =
        [
            new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(min.X, min.Y, max.Z),
            new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z),
        ];
        for (var i = 0; i < 4; i++)
        {
            renderer.DrawLine3D(c[i], c[(i + 1) % 4], color);
            renderer.DrawLine3D(c[i + 4], c[(i + 1) % 4 + 4], color);
            renderer.DrawLine3D(c[i], c[i + 4], color);
        }
    }

    private static void DrawRing(IRenderer renderer, Vector3 centre, float radius, Color color)
    {
        var previous = centre + new Vector3(radius, 0f, 0f);
        for (var i = 1; i <= RingSegments; i++)
        {
            var angle = i * 2f * MathF.PI / RingSegments;
            var next = centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            renderer.DrawLine3D(previous, next, color);
            previous = next;
        }
    }

    public static Color NodeColor(PathfinderNode node) =>
        !node.IsLive ? Color.Red : node.prepareToDead ? Color.Orange : Color.White;

    public static Color LinkColor(NodeEdge edge) =>
        !edge.IsLive || !edge.to.IsLive ? Color.Red : edge.jump ? Color.Yellow : edge.climb ? Color.SkyBlue : Color.Green;

    private void DrawPath(IRenderer renderer, IReadOnlyList<PathEntry> path)
    {
        for (var i = 1; i < path.Count; i++)
        {
            if (_graph.GetNode(path[i - 1].index) is not { } a || _graph.GetNode(path[i].index) is not { } b) continue;
            renderer.DrawLine3D(a.Position + PathLift, b.Position + PathLift, Color.Blue);
        }
    }
}
