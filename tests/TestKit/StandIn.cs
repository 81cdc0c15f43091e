using Engine.Composition;
using Engine.Scenes;

namespace TestKit;

/// <summary>Scene objects a test binds in place of what a scene of the game would carry.</summary>
public static class StandIn
{
    /// <summary>A new object in the active scene carrying a new <typeparamref name="T"/>, named after it (for <c>FromMethod</c>).</summary>
    public static T Component<T>(DiContainer container) where T : Component, new()
    {
        var scenes = container.Resolve<SceneManager>();
        var scene = scenes.ActiveScene ?? throw new InvalidOperationException($"No scene is loaded to hold the stand-in {typeof(T).Name}.");
        return scene.CreateGameObject(typeof(T).Name).AddComponent<T>();
    }
}
