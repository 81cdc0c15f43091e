using Engine.Json;
using Engine.Scenes;

namespace Game.Arena.Zones;

/// <summary>A zone of kind Prop around a weapon prop.</summary>
[SceneComponent]
public class PropPickUpTrigger : BaseZoneType
{
    /// <summary>The prop offered; its picked-up flag keeps a held prop from being listed.</summary>
    [DataField]
    public IPickUpProp? prop;

    public override EZoneType GetZoneType() => EZoneType.Prop;
}
