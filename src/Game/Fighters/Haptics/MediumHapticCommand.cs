/*
 * Hands the medium strength to the vibration wrapper, which drops it while haptics are off.
 */
namespace Game.Fighters.Haptics;

/// <summary>Plays a medium impact.</summary>
public sealed class MediumHapticCommand : HapticCommand
{
    public override void Execute() => Vibrations.Vibrate(ImpactValue.ImpactMedium);
}
