namespace Engine.Scenes;

/// <summary>Finds scene and template documents by name (the asset catalogue in the game, a dictionary in tests).</summary>
public interface ISceneSource
{
    SceneDocument? FindScene(string name);

    SceneDocument? FindTemplate(string nameOrKey);
}
