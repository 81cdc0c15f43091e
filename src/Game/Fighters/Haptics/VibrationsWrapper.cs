using Engine.Platform;

namespace Game.Fighters.Haptics;

/// <summary>
/// The global haptics switch (it follows the player's vibration setting) and the mapping of the three strengths onto
/// the device's light, medium and heavy impacts. The switch is read when an impact plays, so switching off silences
/// impacts already queued.
/// </summary>
public sealed class VibrationsWrapper
{
    private readonly IHapticDevice _device;
    private bool _isHapticActive = true;

    public VibrationsWrapper(IHapticDevice device)
    {
        _device = device;
    }

    /// <summary>Whether impacts play. Default value: true.</summary>
    public bool IsHapticActive => _isHapticActive;

    public void SetHapticActive(bool isActive) => _isHapticActive = isActive;

    /// <summary>Plays the device impact of <paramref name="value"/> when the switch is on; other values do nothing.</summary>
    public void Vibrate(ImpactValue value)
    {
        if (!_isHapticActive) return;
        switch (value)
        {
            case ImpactValue.ImpactLight:
                _device.PlayImpact(HapticImpact.Light);
                break;
            case ImpactValue.ImpactMedium:
                _device.PlayImpact(HapticImpact.Medium);
                break;
            case ImpactValue.ImpactHeavy:
                _device.PlayImpact(HapticImpact.Heavy);
                break;
        }
    }
}
