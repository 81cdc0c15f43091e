using Engine.Json;
using Framework.Startup;
using Engine.Scenes;

namespace Framework.Modules;

/// <summary>One scene of a module: its name and how it joins the loaded scenes (additive unless told otherwise).</summary>
public sealed class SceneLoadingSettings
{
    public SceneLoadingSettings()
    {
    }

    public SceneLoadingSettings(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        m_name = name;
        m_mode = mode;
    }

    /// <summary>The scene's name in the asset catalogue.</summary>
    [DataField]
    public string m_name { get; set; } = "";

    /// <summary>Default: additive.</summary>
    [DataField]
    public LoadSceneMode m_mode { get; set; } = LoadSceneMode.Additive;

    public override string ToString() => $"scene '{m_name}' ({m_mode})";
}
