using Engine.Composition;
using Engine.Scenes;

namespace Bench.Support;

/// <summary>Gives a benchmark's scene manager an app-wide container, so its scenes are injected as the app's are.</summary>
internal static class SceneContainer
{
    /// <summary>
    /// Builds a container on the manager's loop with the bindings of <paramref name="bind"/> and hooks it to
    /// <paramref name="scenes"/>; template copies of the container go to <paramref name="projectScene"/>.
    /// </summary>
    public static DiContainer Attach(SceneManager scenes, Scene projectScene, Action<DiContainer> bind)
    {
        var container = new DiContainer(scenes.Loop);
        bind(container);
        _ = new ContainerObjectHook(container, scenes, projectScene);
        container.Build();
        return container;
    }
}
