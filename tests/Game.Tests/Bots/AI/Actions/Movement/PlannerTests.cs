/*
 * Calls the movement actions by hand, through OnEnter, Tick and OnExit, so that each call's effect
 * can be read straight away from the bot's Data and inputState. The constructor sets up the graph,
 * the bot and two frames of world time, which the tests share as their starting point. A test sets
 * the inputs an action reads, such as FollowNodeIndex, PatrolTime or TargetCharacter, and then
 * compares the planned node indices. Game time moves only when the fixture steps, so tests that
 * depend on it step between ticks.
 */
using System.Numerics;
using Game.Bots.AI;
using Game.Bots.AI.Actions.Movement;
using Game.Bots.AI.Conditions;
using Game.Bots.Navigation;
using Game.Fighters.Controllers;
using static Game.Tests.Bots.AI.Actions.Movement.MovementFixture;

namespace Game.Tests.Bots.AI.Actions.Movement;

/// <summary>
/// The planners and the small movement kinds on a bot standing at the origin (its AI off), over a row of nodes every
/// 2 m along +z: what they plan, when they plan again, and what they write into the control-state record.
/// </summary>
public sealed class PlannerTests : IDisposable
{
    private readonly MovementFixture _f = new();
    /// <summary>
    /// Node i lies at z = 2i, so the row ends with node 5 at z = 10.
    /// </summary>
    private readonly PathfinderNode[] _row = Chain(Enumerable.Range(0, 6).Select(i => new Vector3(0, 0, i * 2f)).ToArray());
    private readonly StateController _bot;

    public PlannerTests()
    {
        _f.UseGraph(_row);
        _bot = _f.Bot(Vector3.Zero);
        _f.Step(2);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Lists the whole path from its head, whatever PathIndex says, so entries already walked still
    /// show.
    /// </summary>
    private int[] PathIds => _bot.Data.Path.Select(e => e.index).ToArray();

    [Fact]
    public void CalculateFollowPath_PlansToTheFollowNode_OnlyWhenTheBotHasNoPath()
    {
        var planner = new CalculateFollowPathAction();
        _bot.Data.FollowNodeIndex = 3;

        planner.OnEnter(_bot);
        Assert.Equal([0, 1, 2, 3], PathIds);

        // A new goal alone changes nothing while a path stands; only after ResetPath does the next
        // tick plan to node 5.
        _bot.Data.FollowNodeIndex = 5;
        planner.Tick(_bot);
        Assert.Equal([0, 1, 2, 3], PathIds);

        _bot.ResetPath();
        planner.Tick(_bot);
        Assert.Equal([0, 1, 2, 3, 4, 5], PathIds);
    }

    [Fact]
    public void UsedUpPath_PlannedAnew_IsWalkedFromItsHead()
    {
        var planner = new CalculateFollowPathAction();
        _bot.Data.FollowNodeIndex = 2;
        planner.Tick(_bot);
        // Moving the index to the end uses the path up while its three entries stay in the list.
        // The new plan must replace them, giving six entries and not nine, and set the index back
        // to 0.
        _bot.Data.PathIndex = _bot.Data.Path.Count;

        _bot.Data.FollowNodeIndex = 5;
        planner.Tick(_bot);

        Assert.Equal(6, _bot.Data.Path.Count);
        Assert.Equal(0, _bot.Data.PathIndex);
    }

    // Off the graph (no node within the distance), a bot plans from the nearest node within the way back (4 m), so its
    // path leads it back onto the graph; farther out it plans nothing.
    [Theory]
    [InlineData(1.5f, 0f, 3, 0)]
    [InlineData(1.5f, 1.8f, 3, 0)]
    [InlineData(2.5f, 1.8f, 3, 0)]
    [InlineData(1.5f, 3.9f, 3, 0)]
    [InlineData(1.5f, 4.2f, 3, -1)]
    [InlineData(1.5f, 0f, -1, 0)]
    public void CalculateFollowPath_PlansFromTheBotsNode_OrTheWayBackOntoTheGraph_ToTheFollowNode(float refreshNodeDistance, float botX, int follow, int from)
    {
        // The bot is moved sideways, so node 0 stays the nearest and its distance equals botX.
        _bot.Bot!.Teleport(new Vector3(botX, 0, 0), Quaternion.Identity);
        _f.Step();
        _bot.Data.FollowNodeIndex = follow;

        new CalculateFollowPathAction { refreshNodeDistance = refreshNodeDistance }.Tick(_bot);

        var plans = from != -1 && follow != -1;
        Assert.Equal(plans, _bot.Data.HasPath);
        if (plans) Assert.Equal(from, PathIds[0]);
        // NodeIndex is the node found, also when it came from the wider search: at 1.8 with a
        // distance of 1.5 it is still 0, and at 4.2 it is -1. Without a follow node no plan is
        // made, but the bot at the origin still has node 0.
        Assert.Equal(follow == -1 || botX <= refreshNodeDistance ? 0 : from, _bot.Data.NodeIndex);
    }

    [Fact]
    public void CalculatePath_PlansOnEntry_AndAgainEvery350msOfGameTime()
    {
        var planner = new CalculatePathAction();
        _bot.Data.FollowNodeIndex = 4;
        // Set to 1 so that the reset to 0 on entry shows.
        _bot.inputState.actionIndex = 1;
        planner.OnEnter(_bot);
        Assert.Equal(0, _bot.inputState.actionIndex);
        Assert.Equal([0, 1, 2, 3, 4], PathIds);
        var planned = _bot.GameTime;

        // A marker path shows whether the planner has planned again.
        _bot.Data.Path.Clear();
        _bot.Data.Path.Add(new PathEntry(5, 0f, 0f));
        var replans = new List<double>();
        // Forty frames of 0.02 s make 0.8 s, room for two gaps of 0.35 s but not for a third. The
        // marker path is put back after each plan, so the planner is seen to plan although the bot
        // has a path.
        for (var frame = 0; frame < 40; frame++)
        {
            _f.Step();
            planner.Tick(_bot);
            if (PathIds is not [5])
            {
                replans.Add(_bot.GameTime - planned);
                planned = _bot.GameTime;
                _bot.Data.Path.Clear();
                _bot.Data.Path.Add(new PathEntry(5, 0f, 0f));
            }
        }

        Assert.Equal(2, replans.Count);
        // A plan can only fall on a frame, so it may come up to 0.02 s after the delay has passed;
        // the rest of the margin is for rounding.
        Assert.All(replans, gap => Assert.InRange(gap, CalculatePathAction.RefreshDelay - 1e-6, CalculatePathAction.RefreshDelay + 0.021));
    }

    [Fact]
    public void CalculatePathToTarget_PlansToTheNodeOfTheFighterTheBotIsAfter()
    {
        var planner = new CalculatePathToTargetAction();
        planner.Tick(_bot);
        Assert.False(_bot.Data.HasPath);

        // The other fighter stands about 0.6 m from node 4 at z = 8, so the path has to end there.
        // The tick before it, with no target set, planned nothing.
        var other = _f.Bot(new Vector3(0.5f, 0, 8.3f));
        _f.Step();
        _bot.Data.TargetCharacter = other.Bot;
        planner.Tick(_bot);

        Assert.Equal([0, 1, 2, 3, 4], PathIds);
    }

    [Theory]
    [InlineData(0f, 0f, 2f)]
    [InlineData(2.5f, 2f, 0f)]
    [InlineData(5f, 0f, -2f)]
    [InlineData(7.5f, -2f, 0f)]
    [InlineData(25f, 0f, 2f)]
    [InlineData(-3f, 0f, 2f)]
    public void CirclePoint_GoesRoundOnceInThePatrolDuration(float patrolTime, float x, float z)
    {
        // A quarter of the ten seconds, 2.5, gives a quarter turn from +z to +x. Times outside the
        // patrol are held at its ends, not wrapped: 25 gives the end of the lap, (0, 2), where two
        // and a half laps would give (0, -2).
        var circle = new CircleMoveAction { patrolEndedCondition = new PatrolEndedCondition { duration = 10f } };

        var point = circle.CirclePoint(new Vector3(0, 1, 0), patrolTime);

        Assert.Equal(x, point.X, 1e-4f);
        Assert.Equal(1f, point.Y);
        Assert.Equal(z, point.Z, 1e-4f);
    }

    [Fact]
    public void CirclePoint_WithoutADuration_StaysAtTheStartOfTheCircle()
    {
        var point = new CircleMoveAction().CirclePoint(Vector3.Zero, 3f);

        Assert.Equal(new Vector3(0, 0, 2), point);
    }

    [Fact]
    public void CircleMove_PlansToTheNodeNearestTheCirclePoint_WhenTheBotHasNoPath()
    {
        // Round node 2 (z = 4) with radius 6: a quarter of the way round, (6, 0, 4) has no node within 1.5; at the start,
        // (0, 0, 10) is node 5.
        var circle = new CircleMoveAction { radius = 6f, patrolEndedCondition = new PatrolEndedCondition { duration = 8f } };
        // For this action the follow node is the centre of the circle and not the goal, which is
        // why the path below ends at node 5.
        _bot.Data.FollowNodeIndex = 2;

        _bot.Data.PatrolTime = 2f;
        circle.Tick(_bot);
        Assert.False(_bot.Data.HasPath);

        _bot.Data.PatrolTime = 0f;
        circle.Tick(_bot);
        Assert.Equal([0, 1, 2, 3, 4, 5], PathIds);
    }

    [Fact]
    public void SmallKinds_WriteTheRecordAndThePatrolClock()
    {
        _bot.inputState.move = Vector3.UnitX;
        new StayAction().OnEnter(_bot);
        Assert.Equal(Vector3.Zero, _bot.inputState.move);

        var jump = new JumpAction();
        // Given a value again, so that the zero below comes from the jump and not from StayAction.
        // The jump then holds the button through its ticks and lets go on exit.
        _bot.inputState.move = Vector3.UnitX;
        jump.OnEnter(_bot);
        Assert.True(_bot.inputState.jump);
        Assert.Equal(Vector3.Zero, _bot.inputState.move);
        jump.Tick(_bot);
        Assert.True(_bot.inputState.jump);
        jump.OnExit(_bot);
        Assert.False(_bot.inputState.jump);

        var patrol = new PatrolAction();
        _bot.Data.PatrolTime = 1f;
        for (var i = 0; i < 5; i++)
        {
            _f.Step();
            patrol.Tick(_bot);
        }
        // Five frames of 0.02 s add 0.1 to the 1 already on the clock, so the action adds to the
        // time and does not start it anew.
        Assert.Equal(1.1f, _bot.Data.PatrolTime, 1e-4f);
    }
}
