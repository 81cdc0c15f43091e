namespace Engine.Platform;

/// <summary>Strength of one haptic impact of the device.</summary>
public enum HapticImpact
{
    Light,
    Medium,
    Heavy,
}
