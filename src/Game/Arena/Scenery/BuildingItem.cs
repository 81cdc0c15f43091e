using System.Numerics;
using Engine.Json;
using Engine.Scenes;

namespace Game.Arena.Scenery;

/// <summary>A background item that glides from <see cref="startPoint"/> to <see cref="targetPoint"/> in <see cref="duration"/> seconds and jumps back, for ever (moved by its <see cref="BuildingItemsController"/>).</summary>
[SceneComponent]
public sealed partial class BuildingItem : Component
{
    /// <summary>World position of the start.</summary>
    [DataField]
    public Vector3 startPoint;

    /// <summary>World position of the end.</summary>
    [DataField]
    public Vector3 targetPoint;

    /// <summary>Seconds of the way, above 0. Default value: 10.</summary>
    [DataField]
    [DataRange(0, 1e6, Above = 0)]
    public float duration = 10f;

    /// <summary>The record the controller steps for this item.</summary>
    public Data ToData() => new(startPoint, targetPoint, duration);
}
