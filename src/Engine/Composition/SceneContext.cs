using Engine.Json;
using Engine.Scenes;

namespace Engine.Composition;

/// <summary>
/// Gives its scene a container: when the scene loads, a sub-container of the app-wide container is built from
/// <see cref="Installers"/> (in list order) and every component of the scene is injected from it before any Awake.
/// The container is disposed when this component is destroyed (the scene unloads).
/// </summary>
[SceneComponent]
public sealed class SceneContext : Component
{
    /// <summary>The scene's installer components, run in this order. Default: empty.</summary>
    [DataField]
    public List<SceneInstaller> Installers { get; set; } = new();

    /// <summary>The scene's container; null until the scene's objects are created.</summary>
    public DiContainer? Container { get; internal set; }

    protected internal override void OnDestroy()
    {
        Container?.Dispose();
    }
}
