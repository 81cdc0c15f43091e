using Engine.Scenes;

namespace Game.Arena.Zones;

/// <summary>The zone of kind Attack on each fighter that other fighters' reach sensors detect.</summary>
[SceneComponent]
public sealed class AttackTrigger : BaseZoneType
{
    public override EZoneType GetZoneType() => EZoneType.Attack;
}
