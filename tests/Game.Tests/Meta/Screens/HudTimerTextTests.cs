/*
 * Checks that the time left is cut to whole seconds, not rounded, so 119.99 reads 01:59, and that
 * a negative remainder or NaN reads as zero.
 */
using Game.Meta.Screens;

namespace Game.Tests.Meta.Screens;

public sealed class HudTimerTextTests
{
    /// <summary>
    /// Minutes do not roll over into hours: 6000 seconds are 100 minutes, so the first part can
    /// grow to three digits.
    /// </summary>
    [Theory]
    [InlineData(82.7f, "01:22")]
    [InlineData(75.4f, "01:15")]
    [InlineData(59.9f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(120f, "02:00")]
    [InlineData(119.99f, "01:59")]
    [InlineData(9.5f, "00:09")]
    [InlineData(0.4f, "00:00")]
    [InlineData(0f, "00:00")]
    [InlineData(-0.02f, "00:00")] // the last step may leave the count just below zero
    [InlineData(float.NaN, "00:00")]
    [InlineData(725f, "12:05")]
    [InlineData(6000f, "100:00")]
    public void TimeLeft_ReadsAsWholeMinutesAndSecondsOfTwoDigits(float secondsLeft, string text) =>
        Assert.Equal(text, HudTimerText.Format(secondsLeft));
}
