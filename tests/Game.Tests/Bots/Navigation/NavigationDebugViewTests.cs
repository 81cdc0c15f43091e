using System.Numerics;
using System.Reflection;
using Engine.Rendering;
using Game.Bots.Navigation;

namespace Game.Tests.Bots.Navigation;

/// <summary>The debug view draws the graph's links in the colour of their kind and the chosen path, only while switched on.</summary>
public sealed class NavigationDebugViewTests
{
    public class LineRecorder : DispatchProxy
    {
        public List<(Vector3 From, Vector3 To, Color Color)> Lines { get; } = new();

        public int Primitives { get; private set; }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            if (targetMethod?.Name == nameof(IRenderer.DrawLine3D)) Lines.Add(((Vector3)args![0]!, (Vector3)args[1]!, (Color)args[2]!));
            if (targetMethod?.Name == nameof(IRenderer.DrawPrimitive)) Primitives++;
            return targetMethod?.ReturnType is { IsValueType: true } type && type != typeof(void) ? Activator.CreateInstance(type) : null;
        }
    }

    [Fact]
    public void Draw_ColoursLinksByKind_AndDrawsTheChosenPath_OnlyWhenSwitchedOn()
    {
        using var world = HeadlessWorld.Create();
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

        view.Draw(renderer);
        Assert.Empty(recorder.Lines);

        settings.ShowGraph = true;
        view.Draw(renderer);
        Assert.Equal(5, recorder.Primitives);
        var links = recorder.Lines.Where(l => l.Color != Color.Blue).Select(l => l.Color).ToArray();
        Assert.Equal([Color.Green, Color.Yellow, Color.SkyBlue, Color.Red], links);
        Assert.Equal(3, recorder.Lines.Count(l => l.Color == Color.Blue));
        Assert.Equal(Color.Red, NavigationDebugView.NodeColor(nodes[4]));
        nodes[2].prepareToDead = true;
        Assert.Equal(Color.Orange, NavigationDebugView.NodeColor(nodes[2]));
    }
}
