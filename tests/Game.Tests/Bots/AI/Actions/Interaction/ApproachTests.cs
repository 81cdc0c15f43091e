using System.Numerics;
using Game.Bots.AI;
using Game.Bots.AI.Actions.Interaction;

namespace Game.Tests.Bots.AI.Actions.Interaction;

/// <summary>How the interaction actions close in on their targets, and how they let go of targets that are gone.</summary>
public sealed class ApproachTests : IDisposable
{
    private readonly InteractionFixture _f = new();

    public void Dispose() => _f.Dispose();

    // The goal lies this far along +X from the bot; the first tick moves at the given speed along +X (0: stops, though
    // the bot was walking elsewhere). A close attack closes to 0.9 m in place of the default 2.
    public static TheoryData<string, float, float> Approaches => new()
    {
        { "attack", 3f, 0.7f },
        { "attack", 1.5f, 0f },
        { "close attack", 1.5f, 0.7f },
        { "close attack", 0.8f, 0f },
        { "smash", 2.5f, 0.7f },
        { "smash", 1.2f, 0f },
        { "pick up", 1.6f, 0.7f },
        { "pick up", 0.7f, 0f },
        { "grab", 1.6f, 1f },
        { "grab", 0.8f, 0f },
    };

    [Theory]
    [MemberData(nameof(Approaches))]
    public void FirstTick_WalksAtTheGoal_OnlyWhileOutOfReach(string kind, float distance, float speed)
    {
        var bot = _f.IdleBot(Vector3.Zero);
        var goal = bot.Position + new Vector3(distance, 0, 0);
        BaseAction action = kind switch
        {
            "attack" => new AttackAction(),
            "close attack" => new AttackAction { approachDistance = 0.9f },
            "smash" => new DestructAction(),
            "pick up" => new PickupTargetAction(),
            _ => new TakeTargetAction(),
        };
        switch (kind)
        {
            // Level with the bot's own body point: the attack measures in 3D.
            case "attack" or "close attack": bot.Data.AttackTarget = _f.BodyPoint(goal with { Y = bot.BodyProvider!.Position.Y }); break;
            case "smash": bot.Data.DestructibleTarget = _f.Crate(goal); break;
            case "pick up": bot.Data.PickupTarget = _f.Bat(goal); break;
            default: bot.Data.TargetForTaking = _f.IdleBot(goal).Bot!.characterController; break;
        }
        action.OnEnter(bot);
        bot.inputState.move = new Vector3(0, 0, 1);

        action.Tick(bot);

        var move = bot.inputState.move;
        Assert.Equal(0f, move.Y);
        Assert.Equal(speed, move.Length(), 3);
        // Along the way to the goal (the bot stands a few centimetres off its spot).
        Assert.True(move.X >= speed * 0.99f, $"{kind}: moves {move}, not at the goal");
    }

    [Fact]
    public void Attack_LooksAtItsTarget_AndWithoutOneDoesNothing()
    {
        var bot = _f.IdleBot(Vector3.Zero);
        var action = new AttackAction();
        action.OnEnter(bot);
        action.Tick(bot);
        Assert.Equal(0, _f.Scheduler.CountOf(bot));

        var target = _f.BodyPoint(new Vector3(4, 1, 2));
        bot.Data.AttackTarget = target;
        action.Tick(bot);

        Assert.Equal(target.Position, bot.inputState.lookPos);
        Assert.True(bot.Data.IsAttackInProgress);
    }

    // What makes the pick-up action give its target up: the bot holds a prop, the prop is held, or it is gone.
    public static TheoryData<string> LostProps => new() { "bot holds a prop", "prop held by another", "prop switched off", "prop destroyed" };

    [Theory]
    [MemberData(nameof(LostProps))]
    public void Pickup_TargetThatCannotBeTaken_IsDroppedWithTheFollowNode(string why)
    {
        var bot = _f.IdleBot(Vector3.Zero);
        var bat = _f.Bat(new Vector3(0.5f, 0, 0));
        bot.Data.PickupTarget = bat;
        bot.Data.FollowNodeIndex = 3;
        switch (why)
        {
            case "bot holds a prop": bot.inputState.pickedUpProp = true; break;
            case "prop held by another": bat.pickedUp = true; break;
            case "prop switched off": bat.GameObject.SetActive(false); break;
            default: _f.Scene.Manager.Destroy(bat.GameObject); _f.Step(); break;
        }
        var action = new PickupTargetAction();

        action.Tick(bot);

        Assert.Null(bot.Data.PickupTarget);
        Assert.Equal(-1, bot.Data.FollowNodeIndex);
        Assert.Equal(0, _f.Scheduler.CountOf(bot));
    }

    [Fact]
    public void Destruct_BrokenTarget_IsDroppedWithTheFollowNode()
    {
        var bot = _f.IdleBot(Vector3.Zero);
        var crate = _f.Crate(new Vector3(1, 0, 0));
        bot.Data.DestructibleTarget = crate;
        bot.Data.FollowNodeIndex = 2;
        crate.destroyed = true;
        var action = new DestructAction();

        action.Tick(bot);

        Assert.Null(bot.Data.DestructibleTarget);
        Assert.Equal(-1, bot.Data.FollowNodeIndex);
        Assert.False(bot.Data.IsDestructing);
    }

    [Fact]
    public void Take_CarryingAlready_StartsNoGrab()
    {
        var bot = _f.IdleBot(Vector3.Zero);
        bot.Data.TargetForTaking = _f.IdleBot(new Vector3(0.8f, 0, 0)).Bot!.characterController;
        bot.inputState.attachedObject = true;
        var action = new TakeTargetAction();

        _f.Tick(action, bot, 10);

        Assert.False(bot.Data.TakingTargetInProcess);
        Assert.Equal(0, _f.Scheduler.CountOf(bot));
        Assert.NotNull(bot.Data.TargetForTaking);
    }
}
