using System.Numerics;
using Game.Arena.Zones;
using Game.Fighters.Climbing;
using Game.Tests.Fighters.Rig;

namespace Game.Tests.Fighters.Climbing;

/// <summary>Which grip point a wall offers: the closest one, and the next one for a moving hand.</summary>
public sealed class ClimbPointChoiceTests
{
    private static readonly Vector2 Up = new(0, 1);

    [Fact]
    public void ClosestPoint_NeverTheSkippedOne_EvenWhenAskedFromRightOnIt()
    {
        using var f = new AssembledFighterFixture();
        var wall = f.Wall();
        foreach (var skipped in wall.Points)
        {
            var found = wall.Zone.GetClosestPoint(skipped.Position, skipped);
            Assert.NotNull(found);
            Assert.NotSame(skipped, found);
            var nearestOther = wall.Points.Where(p => p != skipped).Min(p => Vector3.Distance(p.Position, skipped.Position));
            Assert.Equal(nearestOther, Vector3.Distance(found!.Position, skipped.Position), 4);
        }

        Assert.Same(wall.At(-0.2f, 1.0f), wall.Zone.GetClosestPoint(new Vector3(-0.3f, 0.8f, 0.9f), null));
    }

    [Fact]
    public void ClosestPoint_OfAWallWhoseOnlyPointIsSkipped_IsNone()
    {
        using var f = new AssembledFighterFixture();
        var wall = f.Wall();
        foreach (var extra in wall.Points.Skip(1)) f.Manager.Destroy(extra.GameObject);
        f.Steps(1);
        var only = wall.Points[0];
        Assert.Null(wall.Zone.GetClosestPoint(only.Position, only));
        Assert.Same(only, wall.Zone.GetClosestPoint(only.Position, null));
    }

    [Fact]
    public void NextPoint_NeverEitherHandsCurrentPoint_ForAnyPairOfPointsAndAnyDirection()
    {
        using var f = new AssembledFighterFixture();
        var wall = f.Wall();
        var directions = Enumerable.Range(0, 16).Select(i => new Vector2(MathF.Cos(i * MathF.PI / 8), MathF.Sin(i * MathF.PI / 8))).ToArray();
        var offered = 0;
        foreach (var resting in wall.Points)
        foreach (var moving in wall.Points)
        foreach (var direction in directions)
        foreach (var right in new[] { true, false })
        {
            var next = wall.Zone.GetPointBy(direction, resting, moving, right);
            if (next is null) continue;
            offered++;
            Assert.NotSame(resting, next);
            Assert.NotSame(moving, next);
        }

        Assert.True(offered > 0, "the wall offers moves at all");
    }

    [Fact]
    public void NextPoint_UpTheWall_GoesHandOverHand_EachHandOnItsOwnSide_AndStopsAtTheTop()
    {
        using var f = new AssembledFighterFixture();
        var wall = f.Wall();
        // The climber faces +z: its right is -x.
        var right = wall.At(-0.2f, 1.0f);
        var left = wall.At(0.2f, 1.0f);
        var isRight = true;
        var path = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            var next = wall.Zone.GetPointBy(Up, isRight ? left : right, isRight ? right : left, isRight);
            if (next is null) break;
            path.Add($"{(isRight ? "R" : "L")} {next.Position.X:0.0} {next.Position.Y:0.0}");
            if (isRight) right = next;
            else left = next;
            isRight = !isRight;
        }

        Assert.Equal(["R -0.2 1.4", "L 0.2 1.8"], path);
        Assert.Null(wall.Zone.GetPointBy(Up, right, left, isRight));
    }

    [Theory]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, 1f)]
    [InlineData(true, true, 0f)]
    public void NextPoint_IsNone_WithoutBothCurrentPoints_OrWithoutInput(bool otherMissing, bool currentMissing, float inputLength)
    {
        using var f = new AssembledFighterFixture();
        var wall = f.Wall();
        var other = otherMissing ? null : wall.At(0.2f, 1.0f);
        var current = currentMissing ? null : wall.At(-0.2f, 1.0f);
        Assert.Null(wall.Zone.GetPointBy(Up * inputLength, other, current, true));
    }

    [Theory]
    [InlineData(ClimbEndDirection.Up, 0f, 1f, true)]
    [InlineData(ClimbEndDirection.Up, 0f, 0f, true)]
    [InlineData(ClimbEndDirection.Up, 0f, -1f, false)]
    [InlineData(ClimbEndDirection.Down, 0f, -0.1f, true)]
    [InlineData(ClimbEndDirection.Down, 0f, 0f, false)]
    [InlineData(ClimbEndDirection.Right, 1f, 0f, true)]
    [InlineData(ClimbEndDirection.Right, -1f, 0f, false)]
    [InlineData(ClimbEndDirection.Left, -1f, 0f, true)]
    [InlineData(ClimbEndDirection.Left, 1f, 0f, false)]
    [InlineData(ClimbEndDirection.None, 0f, 1f, false)]
    public void EndPoint_MatchesItsInputDirection(ClimbEndDirection end, float x, float y, bool expected)
    {
        using var f = new AssembledFighterFixture();
        var point = f.Scene.CreateGameObject("Grip").AddComponent<ClimbPoint>();
        point.endDirection = end;
        Assert.Equal(expected, point.IsEnd(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.4f, true)]
    [InlineData(0.6f, false)]
    [InlineData(2f, false)]
    public void HandPin_HasArrived_WithinHalfAMetreAlongItsWay(float distance, bool expected)
    {
        using var f = new AssembledFighterFixture();
        var pin = f.Scene.CreateGameObject("Pin").AddComponent<CharacterClimbingComponent>();
        var target = new Vector3(0, 1 + distance, 0);
        pin.Teleport(new Vector3(0, 1, 0));
        Assert.Equal(expected, pin.ReachedDestination(target, Vector3.UnitY));
    }
}
