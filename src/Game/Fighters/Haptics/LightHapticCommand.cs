namespace Game.Fighters.Haptics;

/// <summary>Plays a light impact.</summary>
public sealed class LightHapticCommand : HapticCommand
{
    public override void Execute() => Vibrations.Vibrate(ImpactValue.ImpactLight);
}
