using Engine.Logging;

namespace Engine.Platform;

/// <summary>
/// The desktop stand-in for the haptic engine: a desktop has none, so each impact is logged (as a debug line) and raised as
/// <see cref="Played"/> (tests record it there).
/// </summary>
public sealed class DesktopHapticDevice : IHapticDevice
{
    /// <summary>Whether each impact writes a debug line to the log. Default value: true.</summary>
    public bool LogImpacts { get; set; } = true;

    /// <summary>Impacts asked for since the device was made.</summary>
    public long ImpactsPlayed { get; private set; }

    /// <summary>Raised for every impact asked for, after it is logged.</summary>
    public event Action<HapticImpact>? Played;

    public void PlayImpact(HapticImpact impact)
    {
        ImpactsPlayed++;
        if (LogImpacts) Log.Debug($"Haptic impact: {impact}");
        Played?.Invoke(impact);
    }
}
