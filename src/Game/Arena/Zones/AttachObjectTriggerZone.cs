using Engine.Json;
using Engine.Scenes;

namespace Game.Arena.Zones;

/// <summary>A zone of kind AttachObject on a carriable body (a fainted fighter's carry handle).</summary>
[SceneComponent]
public class AttachObjectTriggerZone : BaseZoneType
{
    /// <summary>The carriable object this zone offers for grabbing.</summary>
    [DataField]
    public Component? attachedObject;

    public override EZoneType GetZoneType() => EZoneType.AttachObject;

    /// <summary>The owner shows the grab outline while it is faced, none otherwise.</summary>
    public override void EnableOutlinable(bool status) =>
        GetComponentInParent<Fighters.Controllers.CharacterOutline>()?.SetOutline(status ? Fighters.Controllers.OutlineType.Select : Fighters.Controllers.OutlineType.None);
}
