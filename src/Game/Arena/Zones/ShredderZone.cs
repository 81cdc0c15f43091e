using Engine.Scenes;

namespace Game.Arena.Zones;

/// <summary>A trigger zone of kind Shredder. Fighters react to it through their control component.</summary>
[SceneComponent]
public sealed class ShredderZone : BaseZoneType
{
    public override EZoneType GetZoneType() => EZoneType.Shredder;
}
