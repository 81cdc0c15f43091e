using System.Globalization;

namespace Game.Meta.Screens;

/// <summary>How the match HUD writes the time left: whole minutes and whole seconds, two digits each ("01:22").</summary>
public static class HudTimerText
{
    /// <summary>
    /// The text for <paramref name="secondsLeft"/>: minutes = ⌊t / 60⌋, seconds = the whole seconds of t mod 60
    /// (59.9 s left reads "00:59"). A count that has run out (0 or below, as the last step may leave it) reads "00:00".
    /// </summary>
    public static string Format(float secondsLeft)
    {
        if (!(secondsLeft > 0f)) return "00:00";
        var minutes = (int)MathF.Floor(secondsLeft / 60f);
        var seconds = (int)(secondsLeft - minutes * 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, Math.Min(seconds, 59));
    }
}
