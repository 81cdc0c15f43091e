namespace Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene except the permanent one, then loads.</summary>
    Single = 0,
    /// <summary>Loads beside what is loaded.</summary>
    Additive = 1,
}
