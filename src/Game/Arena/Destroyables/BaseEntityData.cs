using Engine.Json;

namespace Game.Arena.Destroyables;

/// <summary>What a destroyable entity is started with: the random wait between its warning's end and its fall.</summary>
public sealed class BaseEntityData
{
    [DataField]
    public Range DestroyDelay = new();
}
