using Engine.Scenes;

namespace Game.Arena.Zones;

/// <summary>A trigger zone of kind Faint. Fighters react to it through their control component.</summary>
[SceneComponent]
public sealed class FaintZone : BaseZoneType
{
    public override EZoneType GetZoneType() => EZoneType.Faint;
}
