using Engine.Json;
using Engine.Scenes;
using Game.Fighters.Controllers;

namespace Game.Arena.Zones;

/// <summary>
/// The carry zone of a carriable body (kind AttachObject): a fainted fighter's grab handle, switched on while it is
/// down. Its highlight is the owner's outline: Select while faced, None otherwise.
/// </summary>
[SceneComponent]
public class AttachObjectTriggerZone : BaseZoneType
{
    /// <summary>The carriable object this zone offers for grabbing.</summary>
    [DataField]
    public Component? attachedObject;

    /// <summary>The owner's outline; default: the first one above the zone.</summary>
    [DataField]
    public CharacterOutline? characterOutline;

    /// <summary>The owner's ragdoll (kept for the carriers; not read here).</summary>
    [DataField]
    public Component? characterPuppet;

    public AttachObjectTriggerZone()
        : base(EZoneType.AttachObject)
    {
    }

    public Component? AttachedObject => attachedObject;

    public override void EnableOutlinable(bool on)
    {
        characterOutline ??= GetComponentInParent<CharacterOutline>();
        characterOutline?.SetOutline(on ? OutlineType.Select : OutlineType.None);
    }
}
