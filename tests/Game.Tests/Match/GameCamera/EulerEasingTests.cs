/*
 * Pins the angle arithmetic for easing camera rotations in degrees: the signed short turn between
 * two angles, a partial step along it on each axis, and the distance between two rotations across
 * the 0/360 wrap.
 */
using System.Numerics;
using Game.Match.GameCamera;

namespace Game.Tests.Match.GameCamera;

public sealed class EulerEasingTests
{
    /// <summary>
    /// From 170 to -170 the raw difference is -340, which becomes 20. A half turn is ambiguous, and
    /// both 180 and -180 must come out as +180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 359f, -1f)]
    [InlineData(170f, -170f, 20f)]
    [InlineData(-90f, 270f, 0f)]
    [InlineData(720f, 5f, 5f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(30f, 40f, 10f)]
    public void DeltaAngle_TurnsTheShortWay(float from, float to, float turn) =>
        Assert.Equal(turn, EulerEasing.DeltaAngle(from, to), 3);

    /// <summary>
    /// Half of the 20 degree turn from 350 gives 360, which is not wrapped back to 0. Shares
    /// outside 0 to 1 are clamped: 2 ends at 370 and -1 stays at 350.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(350f, 10f, 1f, 370f)]
    [InlineData(350f, 10f, 2f, 370f)]
    [InlineData(350f, 10f, -1f, 350f)]
    public void Step_MovesEachAxisByTheShareOfItsShortTurn(float from, float to, float t, float expected)
    {
        var stepped = EulerEasing.Step(new Vector3(from, from, from), new Vector3(to, to, to), t);
        Assert.Equal(new Vector3(expected), stepped);
    }

    /// <summary>
    /// Each axis is 0.005 apart the short way, so the length is the square root of 3 times that,
    /// not a value near 360.
    /// </summary>
    [Fact]
    public void Distance_AcrossTheWrap_IsTheShortTurn() =>
        Assert.Equal(MathF.Sqrt(3) * 0.005f, EulerEasing.Distance(new Vector3(359.995f, 0.0025f, 359.995f), new Vector3(0f, 359.9975f, 0f)), 4);
}
