using Engine.Json;
using Engine.Scenes;
using Game.Fighters.Controllers;

namespace Game.Arena.Zones;

/// <summary>The zone of kind Attack on each fighter that other fighters' reach sensors (<see cref="AttackZone"/>) detect.</summary>
[SceneComponent]
public class AttackTrigger : BaseZoneType
{
    /// <summary>The owner's outline; default: the owner's own.</summary>
    [DataField]
    public CharacterOutline? characterOutline;

    /// <summary>The fighter this zone belongs to; default: the first one above the zone.</summary>
    [DataField]
    public BaseCharacterController? owner;

    public AttackTrigger()
        : base(EZoneType.Attack)
    {
    }

    public BaseCharacterController? Owner => owner ??= GetComponentInParent<BaseCharacterController>();

    /// <summary>
    /// The owner's outline shows Attack when on and None when off; nothing for an owner that is down, caught or dead,
    /// without an outline, or whose outline shows Select (a grab highlight wins).
    /// </summary>
    public override void EnableOutlinable(bool on)
    {
        if (Owner is not { } fighter) return;
        if (fighter.IsFaint || fighter.IsCaught || !fighter.IsAlive) return;
        characterOutline ??= fighter.characterOutline;
        if (characterOutline is null || characterOutline.CurrentType == OutlineType.Select) return;
        characterOutline.SetOutline(on ? OutlineType.Attack : OutlineType.None);
    }
}
