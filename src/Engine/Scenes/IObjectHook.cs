namespace Engine.Scenes;

/// <summary>
/// Sees every object tree the scene layer creates from a document (a scene or a template),
/// after all objects and components exist and before any Awake runs. Injection plugs in here.
/// </summary>
public interface IObjectHook
{
    void OnObjectsCreated(Scene scene, IReadOnlyList<GameObject> roots);
}
