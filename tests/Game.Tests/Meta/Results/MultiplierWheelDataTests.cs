/*
 * Checks which sector's multiplier is paid for an arrow angle, at the sectors' edges and just past
 * them.
 */
using Game.Meta.Results;

namespace Game.Tests.Meta.Results;

/// <summary>The multiplier under the wheel's arrow.</summary>
public sealed class MultiplierWheelDataTests
{
    /// <summary>
    /// An Angle is the upper edge of its sector and belongs to it: -40 still pays 5, -39.9 already
    /// pays 3, and 0.1 falls to the sector that ends at 40.
    /// </summary>
    private static readonly MultiplierWheelData Wheel = new()
    {
        MinAngle = -60,
        MaxAngle = 60,
        angleMultipliers = [new() { Angle = -40, Multiplier = 5 }, new() { Angle = 0, Multiplier = 3 }, new() { Angle = 40, Multiplier = 2 }],
    };

    [Theory]
    [InlineData(-60, 5)]
    [InlineData(-40, 5)]
    [InlineData(-39.9f, 3)]
    [InlineData(0, 3)]
    [InlineData(0.1f, 2)]
    [InlineData(60, 2)] // beyond every sector: the smallest multiplier
    public void TheArrowsAngle_PaysTheGreatestMultiplierOfTheSectorsNotBelowIt(float angle, int multiplier)
    {
        Assert.Equal(multiplier, Wheel.GetMultiplierBy(angle));
    }
}
