using Game.Fighters.Character;

namespace Game.Match.Utilities;

/// <summary>Small shared helpers of the game: a linear remap and the hook for logging fighter moments.</summary>
public static class Utils
{
    /// <summary>
    /// <paramref name="value"/> moved from [oldMin, oldMax] onto [newMin, newMax], unclamped (values outside the old
    /// range map outside the new one).
    /// </summary>
    public static float Map(float value, float oldMin, float oldMax, float newMin, float newMax) =>
        (value - oldMin) * (newMax - newMin) / (oldMax - oldMin) + newMin;

    /// <summary>
    /// Called at fighter deaths, recoveries and zone entries with a placement text; the place where diagnostic
    /// logging of such moments goes. It does nothing.
    /// </summary>
    public static void SendLog(CharacterController? characterController, string placement)
    {
    }
}
