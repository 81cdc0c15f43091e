/*
 * Drives the three find actions and the throw by hand through OnEnter, Tick and OnExit, then reads
 * the outcome from the bot's Data, its look point and the scheduler's count of pending work. In
 * the find tests an idle bot is placed first, then Find puts one object on the row graph and
 * returns the action that looks for it. The fixture's world and the tests share that one graph
 * instance, so whatever a test assigns to it is what the action works with on its next tick.
 */
using System.Numerics;
using Game.Bots.AI;
using Game.Bots.AI.Actions.Interaction;
using Game.Bots.Navigation;

namespace Game.Tests.Bots.AI.Actions.Interaction;

/// <summary>The find actions and the throw on a bot standing on a small graph: what they set, keep and give up.</summary>
public sealed class FindActionTests : IDisposable
{
    // A row of nodes 1.5 m apart from x = 0 to x = 9 along z = 0, linked both ways, and one node at x = 20 that no link reaches.
    private readonly PathfinderGraph _row = PathfinderGraph.Create(
        [.. Enumerable.Range(0, 7).Select(i => new Vector3(i * 1.5f, 0, 0)), new Vector3(20, 0, 0)],
        Enumerable.Range(0, 6).Select(i => (i, i + 1)).ToList(), bothWays: true);

    private readonly InteractionFixture _f;

    public FindActionTests()
    {
        // Built here because a field initialiser cannot read another instance field such as _row.
        _f = new InteractionFixture(_row);
    }

    public void Dispose() => _f.Dispose();

    public static TheoryData<string> FindKinds => new() { "destructible", "pick-up", "throw point" };

    /// <summary>
    /// The places fix the expected nodes through the 1.5 m spacing: x = 6 is node 4 (6 / 1.5) and x
    /// = 9 is node 6. Any string other than the first two falls through to the throw point.
    /// </summary>
    private BaseAction Find(string kind, StateController bot)
    {
        switch (kind)
        {
            case "destructible":
                _row.destructibleObjects = [_f.Crate(new Vector3(6, 0, 0.5f))];
                return new FindDestructibleAction();
            case "pick-up":
                _row.AddPropTumble(_f.Bat(new Vector3(6, 0, 0.5f)));
                return new FindPickupTargetAction();
            default:
                var zone = _f.Scene.CreateGameObject("Drop Zone").AddComponent<Game.Arena.Bounds.BoxBoundZone>();
                zone.Transform.Position = new Vector3(9, 0, 0);
                // A zone that is not live is passed over when the drop node is chosen, so the
                // action would find nothing without this.
                zone.live = true;
                _row.boundZones = [zone];
                return new FindThrowPointAction();
        }
    }

    [Theory]
    [MemberData(nameof(FindKinds))]
    public void OffTheGraph_ChoosesNothing(string kind)
    {
        // Node 2 at x = 3 is the nearest, but 4 m away, too far to count as the bot's node.
        var bot = _f.IdleBot(new Vector3(3, 0, 4));
        var action = Find(kind, bot);
        // A leftover goal, so that the -1 below shows it being cleared and not merely never set.
        bot.Data.FollowNodeIndex = 2;
        action.OnEnter(bot);

        action.Tick(bot);

        Assert.Equal(-1, bot.Data.NodeIndex);
        Assert.Equal(-1, bot.Data.FollowNodeIndex);
        Assert.Null(bot.Data.DestructibleTarget);
        Assert.Null(bot.Data.PickupTarget);
    }

    [Theory]
    [MemberData(nameof(FindKinds))]
    public void OnTheGraph_HeadsForTheNodeBesideWhatItChose(string kind)
    {
        var bot = _f.IdleBot(new Vector3(0.3f, 0, 0));
        var action = Find(kind, bot);
        action.OnEnter(bot);

        action.Tick(bot);

        Assert.Equal(0, bot.Data.NodeIndex);
        Assert.Equal(kind == "throw point" ? 6 : 4, bot.Data.FollowNodeIndex);
        if (kind == "destructible") Assert.Same(_row.destructibleObjects[0], bot.Data.DestructibleTarget);
        if (kind == "pick-up") Assert.Same(_row.pickupObjects[0], bot.Data.PickupTarget);
    }

    [Fact]
    public void FindDestructible_KeepsATargetItHas_UntilEnteredAgain()
    {
        var bot = _f.IdleBot(new Vector3(0.3f, 0, 0));
        var action = Find("destructible", bot);
        // This crate is not in destructibleObjects, so the action cannot pick it by itself;
        // finding it after the tick proves that it was kept.
        var other = _f.Crate(new Vector3(9, 0, 0.5f));
        action.OnEnter(bot);
        bot.Data.DestructibleTarget = other;

        action.Tick(bot);
        Assert.Same(other, bot.Data.DestructibleTarget);

        action.OnEnter(bot);
        action.Tick(bot);
        Assert.Same(_row.destructibleObjects[0], bot.Data.DestructibleTarget);
    }

    [Fact]
    public void ThrowPoint_PlansFromTheBotsNodeEachTick_AndWalksTheFreshPathFromItsStart()
    {
        var bot = _f.IdleBot(new Vector3(0.3f, 0, 0));
        var action = Find("throw point", bot);
        action.OnEnter(bot);
        action.Tick(bot);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], bot.Data.Path.Select(e => e.Index));

        // Pretends the bot is partway along the old path. Left at 3, the index would point at node
        // 5 of the new path and skip nodes 2 to 4.
        bot.Data.PathIndex = 3;
        // x = 3.1 is nearest to node 2 at x = 3, so the new plan must drop nodes 0 and 1.
        bot.Bot!.Teleport(new Vector3(3.1f, 0, 0), Quaternion.Identity);
        _f.Step(2);
        action.Tick(bot);

        Assert.Equal(6, bot.Data.FollowNodeIndex);
        Assert.Equal([2, 3, 4, 5, 6], bot.Data.Path.Select(e => e.Index));
        Assert.Equal(0, bot.Data.PathIndex);
    }

    [Fact]
    public void ThrowPoint_NoWayToTheDropNode_GivesItUpAndClearsThePath()
    {
        var bot = _f.IdleBot(new Vector3(0.3f, 0, 0));
        var action = Find("throw point", bot);
        action.OnEnter(bot);
        action.Tick(bot);
        Assert.NotEmpty(bot.Data.Path);

        // Node 7 is the one at x = 20 without links, so a goal is set but no path can lead to it.
        bot.Data.FollowNodeIndex = 7;
        action.Tick(bot);

        Assert.Equal(-1, bot.Data.FollowNodeIndex);
        Assert.Empty(bot.Data.Path);
        Assert.Equal(0, bot.Data.PathIndex);
    }

    [Fact]
    public void Throw_WithADropNode_TurnsToIt_AndPressesAFifthOfASecondLater()
    {
        var bot = _f.IdleBot(new Vector3(0.3f, 0, 0));
        var action = new ThrowTargetAction();
        bot.Data.FollowNodeIndex = 4;

        action.OnEnter(bot);

        Assert.Equal(_row.Nodes[4].Position, bot.inputState.lookPos);
        Assert.Equal(1, _f.Scheduler.CountOf(bot));
        // A frame lasts 20 ms: 9 frames are 0.18 s, just short of the 0.2 s wait, and 3 more make
        // 0.24 s, just past it. The press shows here only as the pending count falling to zero.
        _f.Step(9);
        Assert.Equal(1, _f.Scheduler.CountOf(bot));
        _f.Step(3);
        Assert.Equal(0, _f.Scheduler.CountOf(bot));
    }

    [Fact]
    public void Throw_LeftBeforeItsPress_PressesNot_AndWithoutADropNodePressesAtOnce()
    {
        var bot = _f.IdleBot(new Vector3(0.3f, 0, 0));
        var action = new ThrowTargetAction();
        bot.Data.FollowNodeIndex = 4;
        action.OnEnter(bot);
        // 0.06 s in, the press is still waiting, so the zero after OnExit comes from cancelling
        // it.
        _f.Step(3);

        action.OnExit(bot);
        Assert.Equal(0, _f.Scheduler.CountOf(bot));

        bot.Data.FollowNodeIndex = -1;
        // With no drop node there is nothing to turn to, so the look point must survive the entry
        // and no delayed press may be queued.
        var look = bot.inputState.lookPos;
        action.OnEnter(bot);
        Assert.Equal(0, _f.Scheduler.CountOf(bot));
        Assert.Equal(look, bot.inputState.lookPos);
    }
}
