namespace Game.Fighters.Character;

/// <summary>Whom a death is credited to.</summary>
public static class KillCredit
{
    /// <summary>
    /// The first rule that applies: the carrier or thrower; else the last hitter when it hit within
    /// <paramref name="window"/> seconds of <paramref name="now"/> (the boundary counts); else nobody.
    /// </summary>
    public static T? Killer<T>(T? whoCaught, T? lastHitter, double lastHitTime, double now, float window) where T : class
    {
        if (whoCaught is not null) return whoCaught;
        if (lastHitter is not null && now <= lastHitTime + window) return lastHitter;
        return null;
    }
}
