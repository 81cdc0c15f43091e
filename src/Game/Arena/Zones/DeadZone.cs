using Engine.Scenes;

namespace Game.Arena.Zones;

/// <summary>A trigger zone of kind DeadZone. Fighters react to it through their control component.</summary>
[SceneComponent]
public sealed class DeadZone : BaseZoneType
{
    public override EZoneType GetZoneType() => EZoneType.DeadZone;
}
