using Engine.Json;
using Engine.Scenes;

namespace Engine.Composition;

/// <summary>
/// Gives an object and its children their own sub-container (a module template, for example): built below the
/// container of the scene it lands in from <see cref="Installers"/>, it injects the object's subtree. The container is
/// disposed when the object is destroyed.
/// </summary>
[SceneComponent]
public sealed class ObjectContext : Component
{
    /// <summary>The object's installer components, run in this order. Default: empty.</summary>
    [DataField]
    public List<SceneInstaller> Installers { get; set; } = new();

    /// <summary>The object's container; null until the object is created.</summary>
    public DiContainer? Container { get; internal set; }

    protected internal override void OnDestroy()
    {
        Container?.Dispose();
    }
}
