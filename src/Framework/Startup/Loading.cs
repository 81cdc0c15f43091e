using Engine.Json;
using Framework.Commands;
using Framework.Modules;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Framework.Startup;

/// <summary>
/// A loading description placed in a scene: its name, its scenes and how they load, and whether it runs at start.
/// Each kind supplies the command that does its loading (<see cref="GetRunnable"/>).
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class Loading : Component
{
    /// <summary>How the scenes of a loading join the loaded ones.</summary>
    public enum LoadingMode
    {
        Single = 0,
        Additive = 1,
    }

    /// <summary>Default value: true.</summary>
    [JsonProperty("_loadOnStart")]
    [DataField]
    protected bool _loadOnStart = true;

    [JsonProperty("_name")]
    [DataField]
    protected string _name = "";

    /// <summary>Default value: <see cref="LoadingMode.Single"/>.</summary>
    [JsonProperty("_loadingMode")]
    [DataField]
    protected LoadingMode _loadingMode = LoadingMode.Single;

    [JsonProperty("_scenes")]
    [DataField]
    protected List<SceneLoadingSettings> _scenes = new();

    /// <summary>The loading's own name (not its object's).</summary>
    public new string Name => _name;

    public bool LoadOnStart => _loadOnStart;

    public LoadingMode Mode => _loadingMode;

    public IReadOnlyList<SceneLoadingSettings> Scenes => _scenes;

    /// <summary>No command for a start-up load of a loading that does not load on start; otherwise <see cref="GetRunnable"/>.</summary>
    public AbstractCommand? GetLoader(bool onStart) => onStart && !_loadOnStart ? null : GetRunnable();

    /// <summary>The command that performs this loading.</summary>
    public abstract AbstractCommand GetRunnable();
}
