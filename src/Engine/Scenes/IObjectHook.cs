namespace Engine.Scenes;

/// <summary>
/// Sees every object tree the scene layer creates from a document (a scene or a template),
/// after all objects and components exist and before any Awake runs, and every component added to a live object
/// before its Awake. Injection plugs in here.
/// </summary>
public interface IObjectHook
{
    void OnObjectsCreated(Scene scene, IReadOnlyList<GameObject> roots);

    /// <summary>A component was added to a live object of <paramref name="scene"/>; its Awake follows.</summary>
    void OnComponentAdded(Scene scene, Component component);
}
