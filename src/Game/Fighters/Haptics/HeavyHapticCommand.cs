namespace Game.Fighters.Haptics;

/// <summary>Plays a heavy impact.</summary>
public sealed class HeavyHapticCommand : HapticCommand
{
    public override void Execute() => Vibrations.Vibrate(ImpactValue.ImpactHeavy);
}
