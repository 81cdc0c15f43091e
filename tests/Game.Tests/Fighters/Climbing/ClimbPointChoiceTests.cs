using System.Numerics;
using Game.Arena.Zones;
using Game.Fighters.Climbing;
using Game.Tests.Fighters.Rig;

namespace Game.Tests.Fighters.Climbing;

/// <summary>Which grip point a wall offers: the closest one, the next one for a moving hand, and the end points.</summary>
public sealed class ClimbPointChoiceTests
{
    private static readonly Vector2 Up = new(0, 1);

    [Fact]
    public void ClosestPoint_IsTheNearestOtherPoint_ButTheFirstPointStandsWhenAskedFromRightOnIt()
    {
        using var f = new AssembledFighterFixture();
        var wall = f.Wall();
        foreach (var skipped in wall.Points)
        {
            var found = wall.Zone.GetClosestPoint(skipped.Position, skipped);
            Assert.NotNull(found);
            if (skipped == wall.Points[0])
            {
                // The first point is the best to begin with, skipped or not, and nothing is nearer than 0.
                Assert.Same(skipped, found);
                continue;
            }

            Assert.NotSame(skipped, found);
            var nearestOther = wall.Points.Where(p => p != skipped).Min(p => Vector3.Distance(p.Position, skipped.Position));
            Assert.Equal(nearestOther, Vector3.Distance(found!.Position, skipped.Position), 4);
        }

        Assert.Same(wall.At(-0.2f, 1.0f), wall.Zone.GetClosestPoint(new Vector3(-0.3f, 0.8f, 0.9f), null));
    }

    [Fact]
    public void ClosestPoint_OfAWallWithOnePoint_IsThatPoint_AndOfAWallWithoutPoints_None()
    {
        using var f = new AssembledFighterFixture();
        var wall = f.Wall();
        foreach (var extra in wall.Points.Skip(1)) f.Manager.Destroy(extra.GameObject);
        f.Steps(1);
        var only = wall.Points[0];
        Assert.Same(only, wall.Zone.GetClosestPoint(only.Position, only));
        Assert.Same(only, wall.Zone.GetClosestPoint(only.Position, null));

        f.Manager.Destroy(only.GameObject);
        f.Steps(1);
        Assert.Null(wall.Zone.GetClosestPoint(Vector3.Zero, null));
    }

    [Fact]
    public void NextPoint_StraightUpTheWall_ClimbsRowByRow_AndStopsAtTheTop()
    {
        using var f = new AssembledFighterFixture();
        var wall = f.Wall();
        // The climber faces +z: its right is -x. A zero sideways input counts as rightward, so the left hand follows
        // the right one into its column.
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

        Assert.Equal(["R -0.2 1.4", "L -0.2 1.8"], path);
        Assert.Null(wall.Zone.GetPointBy(Up, left, right, isRight));
    }

    [Fact]
    public void NextPoint_UpAndToItsOwnSide_KeepsEachHandInItsColumn()
    {
        using var f = new AssembledFighterFixture();
        var wall = f.Wall();
        var right = wall.At(-0.2f, 1.0f);
        var left = wall.At(0.2f, 1.0f);
        // Mostly up, a little outward for each hand: the right hand's outward is the wall's right.
        Assert.Same(wall.At(-0.2f, 1.4f), wall.Zone.GetPointBy(new Vector2(0.1f, 1f), left, right, true));
        Assert.Same(wall.At(0.2f, 1.4f), wall.Zone.GetPointBy(new Vector2(-0.1f, 1f), right, left, false));
    }

    [Fact]
    public void NextPoint_WhenTheFirstFilterLeavesNothing_TheSecondTakesEveryPoint_AndWhenTheSecondLeavesNothing_None()
    {
        using var f = new AssembledFighterFixture();
        var wall = f.Wall();
        var rightTop = wall.At(-0.2f, 1.8f);
        var leftTop = wall.At(0.2f, 1.8f);
        // Sideways first (|y| > |x|): nothing lies right of the outer right hand, so the height filter sees every
        // point, and none lies above the top row.
        Assert.Null(wall.Zone.GetPointBy(new Vector2(0f, 1f), leftTop, rightTop, true));
        // Downward from the top the height filter keeps the lower rows: the nearest below the other hand's row.
        Assert.Same(wall.At(-0.2f, 1.4f), wall.Zone.GetPointBy(new Vector2(0f, -1f), leftTop, rightTop, true));
        // Height first (|x| ≥ |y|): nothing lies above the top row, so every point goes sideways; right of the
        // outer right hand there is none.
        Assert.Null(wall.Zone.GetPointBy(new Vector2(1f, 0.5f), leftTop, rightTop, true));
    }

    [Fact]
    public void NextPoint_WithOnlyTheMovingHandsOwnPointLeft_IsThatPoint()
    {
        using var f = new AssembledFighterFixture();
        var wall = f.Wall();
        var other = wall.At(0.2f, 1.8f);
        // A grip above the top row for the outer right hand: nothing lies right of it, and above the other hand's
        // row only the hand's own point is left.
        var own = wall.Points[0];
        own.Transform.Position = new Vector3(-0.2f, 2.2f, own.Position.Z);
        Assert.Same(own, wall.Zone.GetPointBy(Up, other, own, true));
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
    [InlineData(EndPointTrowDirection.Up, EndPointTrowDirection.None, 0f, 1f, true)]
    [InlineData(EndPointTrowDirection.Up, EndPointTrowDirection.None, 0f, 0f, true)]
    [InlineData(EndPointTrowDirection.Up, EndPointTrowDirection.None, 0f, -1f, false)]
    [InlineData(EndPointTrowDirection.Down, EndPointTrowDirection.None, 0f, -0.1f, true)]
    [InlineData(EndPointTrowDirection.Down, EndPointTrowDirection.None, 0f, 0f, false)]
    [InlineData(EndPointTrowDirection.None, EndPointTrowDirection.Right, 1f, 0f, true)]
    [InlineData(EndPointTrowDirection.None, EndPointTrowDirection.Right, 0f, 0f, true)]
    [InlineData(EndPointTrowDirection.None, EndPointTrowDirection.Right, -1f, 0f, false)]
    [InlineData(EndPointTrowDirection.None, EndPointTrowDirection.Left, -1f, 0f, true)]
    [InlineData(EndPointTrowDirection.None, EndPointTrowDirection.Left, 0f, 0f, false)]
    [InlineData(EndPointTrowDirection.None, EndPointTrowDirection.None, 0f, 1f, false)]
    // A top corner: over the top on up, off the side on sideways input.
    [InlineData(EndPointTrowDirection.Up, EndPointTrowDirection.Left, -1f, -1f, true)]
    [InlineData(EndPointTrowDirection.Up, EndPointTrowDirection.Left, 1f, -1f, false)]
    [InlineData(EndPointTrowDirection.Down, EndPointTrowDirection.Left, 0f, 0f, false)]
    public void EndPoint_MatchesItsInputDirection(EndPointTrowDirection y, EndPointTrowDirection x, float inputX, float inputY, bool expected)
    {
        using var f = new AssembledFighterFixture();
        var point = f.Scene.CreateGameObject("Grip").AddComponent<ClimbPoint>();
        point.throwDirectionY = y;
        point.throwDirectionX = x;
        Assert.Equal(expected, point.IsEnd(inputX, inputY));
        Assert.Equal(expected, point.IsEnd(new Vector2(inputX, inputY)));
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
