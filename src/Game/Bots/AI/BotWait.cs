namespace Game.Bots.AI;

/// <summary>
/// What a bot routine yields to the <see cref="BotScheduler"/>: how much game time to wait before it goes on. A wait
/// always ends in a later frame, however short.
/// </summary>
public readonly record struct BotWait(double Seconds)
{
    /// <summary>Wait <paramref name="milliseconds"/> of game time.</summary>
    public static BotWait Ms(int milliseconds) => new(Math.Max(0, milliseconds) / 1000.0);

    /// <summary>Wait <paramref name="seconds"/> of game time.</summary>
    public static BotWait ForSeconds(double seconds) => new(Math.Max(0, seconds));

    /// <summary>Go on in the next frame.</summary>
    public static BotWait NextFrame => new(0);
}
