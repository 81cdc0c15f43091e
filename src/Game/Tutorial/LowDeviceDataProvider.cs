namespace Game.Tutorial;

/// <summary>Whether the device counts as a low-end device of a platform.</summary>
public static class LowDeviceDataProvider
{
    /// <summary>Never on the desktop.</summary>
    public static bool IsLowIosDevice() => false;
}
