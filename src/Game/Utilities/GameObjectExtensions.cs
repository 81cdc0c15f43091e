using Engine.Scenes;

namespace Game.Utilities;

public static class GameObjectExtensions
{
    /// <summary>The object's component of type <typeparamref name="T"/>, added first when it has none.</summary>
    public static T AddMissingComponent<T>(this GameObject gameObject) where T : Component, new() =>
        gameObject.GetComponent<T>() ?? gameObject.AddComponent<T>();
}
