/*
 * Checks who is credited with a kill by feeding rows of carrier, last hitter and age of the hit to
 * KillCredit.Killer with a 1 s window.
 */
using Game.Fighters.Character;

namespace Game.Tests.Fighters.Character;

public sealed class KillCreditTests
{
    public static TheoryData<string?, string?, double, string?> Cases => new()
    {
        // carrier or thrower, last hitter, seconds since the hit (window 1 s), credited
        { "thrower", null, 0, "thrower" },
        { "thrower", "hitter", 0.1, "thrower" },
        { "thrower", "hitter", 5, "thrower" },
        { null, "hitter", 0.9, "hitter" },
        { null, "hitter", 1.0, "hitter" },
        { null, "hitter", 1.1, null },
        { null, null, 0, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Credit_CarrierFirst_ThenLastHitterWithinTheWindow_ElseNobody(string? whoCaught, string? lastHitter, double sinceHit, string? expected)
    {
        // A clock well above zero keeps the hit times positive, and 20 - 1.0 is exactly 19, so the
        // inclusive 1.0 row meets the limit without rounding.
        const double now = 20;

        Assert.Equal(expected, KillCredit.Killer(whoCaught, lastHitter, now - sinceHit, now, 1f));
    }
}
