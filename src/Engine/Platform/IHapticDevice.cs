namespace Engine.Platform;

/// <summary>
/// The device's haptic engine: short impacts of three strengths. Implementations ask for no fallback to a plain
/// vibration and no game-controller rumble; a device without haptics does nothing.
/// </summary>
public interface IHapticDevice
{
    void PlayImpact(HapticImpact impact);
}
