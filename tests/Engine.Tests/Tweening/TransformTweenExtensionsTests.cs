/*
 * Checks the tween shortcuts for moving, scaling, rotating, shaking and following paths, and the
 * fade of an alpha value. Most tests place one object in a fresh scene on the fixture's loop,
 * start a tween, run part or all of its time and compare the transform with a value worked out by
 * hand. A plain Run step is 0.25 seconds, so two frames reach the middle of a one-second tween;
 * the shake and waypoint tests use finer steps.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TransformTweenExtensionsTests
{
    private static Transform NewTransform(GameLoop loop)
    {
        // The scene is built from code, so the source can stay empty. The manager shares the
        // fixture's loop.
        var manager = new SceneManager(loop, new DictionarySceneSource());
        return manager.CreateScene("tweens").CreateGameObject("mover").Transform;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void DOMoveAndDOScale_TargetTheTransform_SoKillByTransformStopsBoth()
    {
        using var f = new TweenFixture();
        var t = NewTransform(f.Loop);
        t.DOMove(f.Tweens, new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        // A single number scales the three axes alike: halfway from 1 to 3 is 2.
        t.DOScale(f.Tweens, 3f, 1f).SetEase(Ease.Linear);

        f.Run(2);
        AssertNear(new Vector3(2, 0, 0), t.Position);
        AssertNear(new Vector3(2, 2, 2), t.LocalScale);

        // The shortcuts register the transform as the tween's target, so it serves as the key for
        // Kill, which returns how many tweens it stopped.
        Assert.Equal(2, f.Tweens.Kill(t));
        f.Run(2);
        AssertNear(new Vector3(2, 0, 0), t.Position);
    }

    [Fact]
    public void DOLocalMoveY_ChangesOnlyThatAxis()
    {
        using var f = new TweenFixture();
        var t = NewTransform(f.Loop);
        t.LocalPosition = new Vector3(1, 2, 3);
        t.DOLocalMoveY(f.Tweens, 6f, 1f).SetEase(Ease.Linear);

        f.Run(2);

        // Y is halfway from 2 to 6, while X and Z keep their values.
        AssertNear(new Vector3(1, 4, 3), t.LocalPosition);
    }

    [Fact]
    public void DOLocalRotate_FastBeyond360_MakesAFullTurn()
    {
        using var f = new TweenFixture();
        var t = NewTransform(f.Loop);
        var yaws = new List<float>();
        // As an orientation, 360 degrees equals the start, so a tween along the shortest way would
        // not move at all. This mode must follow the angle itself.
        t.DOLocalRotate(f.Tweens, new Vector3(0, 360, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear)
            .OnUpdate(() => yaws.Add(t.LocalEulerAngles.Y));

        f.Run(4);

        // The fourth reading is left out, since a finished full turn may read as 0 or 360; the
        // next check compares the rotation instead.
        Assert.Equal(new[] { 90f, 180f, 270f }, yaws.Take(3).Select(y => MathF.Round(y)));
        Assert.True(MathUtil.Angle(Quaternion.Identity, t.LocalRotation) < 0.1f);
    }

    [Fact]
    public void DOLocalRotate_LocalAxisAdd_Incremental_KeepsTurningPastEachRound()
    {
        using var f = new TweenFixture();
        var t = NewTransform(f.Loop);
        t.LocalEulerAngles = new Vector3(0, 30, 0);
        t.DOLocalRotate(f.Tweens, new Vector3(0, 0, -90), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);

        f.Run(6); // 1.5 rounds: 135 degrees about the local Z axis, on top of the start yaw

        // In a quaternion product the right-hand factor applies first, so the -135 degree turn
        // (1.5 * -90) happens about the object's own Z axis before the yaw.
        var expected = MathUtil.FromEulerDegrees(new Vector3(0, 30, 0)) * MathUtil.FromEulerDegrees(new Vector3(0, 0, -135));
        Assert.True(MathUtil.Angle(expected, t.LocalRotation) < 0.1f, $"got {t.LocalEulerAngles}");
    }

    [Fact]
    public void DORotate_Fast_GoesTheShortWay()
    {
        using var f = new TweenFixture();
        var t = NewTransform(f.Loop);
        t.EulerAngles = new Vector3(0, 350, 0);
        t.DORotate(f.Tweens, new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);

        f.Run(2);

        // From 350 to 10 the short way passes 0, so halfway is no rotation at all. The long way
        // would be at 180 there.
        Assert.True(MathUtil.Angle(Quaternion.Identity, t.Rotation) < 0.1f, $"got {t.EulerAngles}");
    }

    [Fact]
    public void DOShakePosition_StaysWithinStrength_AndEndsWhereItStarted()
    {
        using var f = new TweenFixture();
        var t = NewTransform(f.Loop);
        var origin = new Vector3(5, 1, -2);
        t.LocalPosition = origin;
        var largest = 0f;
        // Guards against a shake that never moves, which would satisfy the other two checks.
        var moved = false;
        t.DOShakePosition(f.Tweens, 1f, new Vector3(0.5f, 0.5f, 0.5f))
            .OnUpdate(() =>
            {
                var offset = t.LocalPosition - origin;
                // Strength limits each axis by itself, so the largest single-axis offset is
                // tracked, not the vector's length.
                largest = MathF.Max(largest, MathF.Max(MathF.Abs(offset.X), MathF.Max(MathF.Abs(offset.Y), MathF.Abs(offset.Z))));
                moved |= offset.Length() > 0.01f;
            });

        // Fifty steps of 0.02 s cover the full second, so the tween ends and must return to its
        // origin.
        f.Run(50, 0.02);

        Assert.True(moved);
        Assert.True(largest <= 0.5f + 1e-4f, $"offset {largest} beyond the strength");
        AssertNear(origin, t.LocalPosition);
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void DOPath_PassesThroughTheWaypoints_AndEndsOnTheLast(PathType type)
    {
        using var f = new TweenFixture();
        var t = NewTransform(f.Loop);
        // The path starts at the object's own position, the origin, so the first waypoint is the
        // corner in the middle.
        var points = new[] { new Vector3(0, 0, 10), new Vector3(10, 0, 10) };
        var closestToCorner = float.MaxValue;
        t.DOPath(f.Tweens, points, 2f, type).SetEase(Ease.Linear)
            .OnUpdate(() => closestToCorner = MathF.Min(closestToCorner, Vector3.Distance(t.Position, points[0])));

        // The straight path is 20 units long and takes 2 s, so a 0.01 s step moves 0.1 units. Some
        // frame must then land well within the 0.2 allowed around the corner.
        f.Run(200, 0.01);

        AssertNear(points[1], t.Position);
        Assert.True(closestToCorner < 0.2f, $"closest approach to the middle point {closestToCorner}");
    }

    [Fact]
    public void DOPath_Linear_MovesAtConstantSpeed()
    {
        using var f = new TweenFixture();
        var t = NewTransform(f.Loop);
        t.DOPath(f.Tweens, new[] { new Vector3(0, 0, 1), new Vector3(3, 0, 1) }, 1f).SetEase(Ease.Linear);

        f.Run(2); // half the time: half of the 4 units of length

        // The legs are 1 and 3 units long, so 2 units means the whole first leg and 1 unit of the
        // second. Giving both legs equal time would leave the object at (0, 0, 1).
        AssertNear(new Vector3(1, 0, 1), t.Position);
    }

    [Fact]
    public void DOFade_TweensTheAlphaOfAnyFadeable()
    {
        using var f = new TweenFixture();
        var group = new Fadeable { Alpha = 1f };
        group.DOFade(f.Tweens, 0f, 1f).SetEase(Ease.Linear);

        f.Run(1);
        // A quarter of the way from 1 down to 0.
        Assert.Equal(0.75f, group.Alpha, 4);
        Assert.Equal(1, f.Tweens.Kill(group));
    }

    /// <summary>
    /// The least that DOFade needs, which shows that it depends on the interface and not on a
    /// particular class.
    /// </summary>
    private sealed class Fadeable : IFadeable
    {
        public float Alpha { get; set; }
    }
}
