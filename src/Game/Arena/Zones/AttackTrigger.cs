using Engine.Scenes;
using Game.Fighters.Controllers;

namespace Game.Arena.Zones;

/// <summary>The zone of kind Attack on each fighter that other fighters' reach sensors detect.</summary>
[SceneComponent]
public sealed class AttackTrigger : BaseZoneType
{
    public override EZoneType GetZoneType() => EZoneType.Attack;

    /// <summary>The owner shows the strike outline, or none; never over a grab outline, nor on a fighter that is down, caught or dead.</summary>
    public override void EnableOutlinable(bool status)
    {
        var owner = GetComponentInParent<BaseCharacterController>();
        var outline = owner?.characterOutline;
        if (owner is null || outline is null) return;
        if (owner.IsFaint || owner.IsCaught || !owner.IsAlive || outline.CurrentType == OutlineType.Select) return;
        outline.SetOutline(status ? OutlineType.Attack : OutlineType.None);
    }
}
