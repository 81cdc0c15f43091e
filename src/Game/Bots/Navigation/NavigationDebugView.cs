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

    private readonly PathfinderGraph graph;
    private readonly SceneRenderer sceneRenderer;
    private readonly NavigationDebugSettings settings;
    private readonly List<PathEntry> chosenPath = new();
    private readonly BotManager? botManager;
    private IDisposable? drawer;

    public NavigationDebugView(PathfinderGraph graph, SceneRenderer sceneRenderer, NavigationDebugSettings settings, BotManager? botManager = null)
    {
        this.graph = graph;
        this.sceneRenderer = sceneRenderer;
        this.settings = settings;
        this.botManager = botManager;
    }

    public void Initialize()
    {
        drawer ??= sceneRenderer.AddWorldDrawer(Draw);
    }

    public void Dispose()
    {
        drawer?.Dispose();
        drawer = null;
    }

    /// <summary>One frame of the view.</summary>
    public void Draw(IRenderer renderer)
    {
        if (!settings.ShowGraph) return;
        var nodes = graph.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            var at = node.Position;
            renderer.DrawPrimitive(PrimitiveShape.Sphere, Matrix4x4.CreateScale(NodeSize) * Matrix4x4.CreateTranslation(at), NodeColor(node));
            var edges = node.Edges;
            for (var j = 0; j < edges.Count; j++) renderer.DrawLine3D(at, edges[j].to.Position, LinkColor(edges[j]));
        }
        var bots = botManager?.Bots;
        for (var i = 0; bots is not null && i < bots.Count; i++)
        {
            if (bots[i].StateController is StateController { Data.Path: { Count: > 1 } path }) DrawPath(renderer, path);
        }
        if (settings.PathFrom >= 0 && settings.PathTo >= 0 && graph.Pathfinder.GetPath(settings.PathFrom, settings.PathTo, chosenPath))
            DrawPath(renderer, chosenPath);
    }

    public static Color NodeColor(PathfinderNode node) =>
        !node.IsLive ? Color.Red : node.prepareToDead ? Color.Orange : Color.White;

    public static Color LinkColor(NodeEdge edge) =>
        !edge.IsLive || !edge.to.IsLive ? Color.Red : edge.jump ? Color.Yellow : edge.climb ? Color.SkyBlue : Color.Green;

    private void DrawPath(IRenderer renderer, IReadOnlyList<PathEntry> path)
    {
        for (var i = 1; i < path.Count; i++)
        {
            if (graph.GetNode(path[i - 1].index) is not { } a || graph.GetNode(path[i].index) is not { } b) continue;
            renderer.DrawLine3D(a.Position + PathLift, b.Position + PathLift, Color.Blue);
        }
    }
}
