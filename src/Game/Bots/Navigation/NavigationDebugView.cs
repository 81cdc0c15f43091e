using System.Numerics;
using Engine.Composition;
using Engine.Rendering;
using Game.Bots.AI;
using Game.Bots.Roster;

namespace Game.Bots.Navigation;

/// <summary>
/// Draws the arena's navigation graph in the 3D pass while <see cref="NavigationDebugSettings.ShowGraph"/> is on:
/// nodes (white, orange when about to die, red when dead), links (green, yellow to jump, sky blue to climb, red when
/// dead), the bots' current paths and a path between the two chosen nodes (blue). Debug builds make one per arena.
/// </summary>
public sealed class NavigationDebugView : IInitializable, IDisposable
{
    private static readonly Vector3 PathLift = new(0, 0.15f, 0);
    private const float NodeSize = 0.18f;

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
        if (!_settings.ShowGraph) return;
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
