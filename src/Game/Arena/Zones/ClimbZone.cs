using Engine.Json;
using Engine.Scenes;

namespace Game.Arena.Zones;

/// <summary>A zone of kind Climb on a climbing wall; its forward is the direction a climber faces.</summary>
[SceneComponent]
public class ClimbZone : BaseZoneType
{
    /// <summary>An airborne fighter facing it starts climbing by itself. Default value: true.</summary>
    [DataField]
    public bool acceptAutoConnect = true;

    public override EZoneType GetZoneType() => EZoneType.Climb;
}
