/*
 * Runs a table of named cases against the condition classes: a theory feeds in one key at a time
 * and the table entry supplies everything else. For the chosen entry the test builds a condition,
 * puts the bots and blackboard into the wanted situation, asks the condition on behalf of the bot
 * Me, and compares the answer. Where the entry has a Check, it then looks at what the question
 * left on the blackboard or timer. The table is static and shared, but it holds only delegates,
 * while the fixture they change belongs to one test instance, so cases don't affect one another.
 */
using System.Numerics;
using Game.Bots.AI;
using Game.Bots.AI.Conditions;
using Game.Fighters.Character;

namespace Game.Tests.Bots.AI.Conditions;

/// <summary>Each condition kind's answer and its side effects on the asking bot, on three real bots.</summary>
public sealed class ConditionKindsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test object for each theory row, so every case starts from an untouched
    /// fixture. The cases rely on its layout: Near stands 3 m from Me and Far 20 m away. Me starts
    /// on graph node 0, node 1 is 3 m off, node 2 can be reached from 0, and node 4 can't. Moving a
    /// bot or a node in the fixture therefore shifts many expected answers here, for example the
    /// radius pair where 4 reaches node 1 and 2 does not.
    /// </summary>
    private readonly ConditionFixture _f = new();

    /// <summary>
    /// xUnit calls this after each case, also when an assertion failed, so the fixture's bots don't
    /// outlive their case.
    /// </summary>
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Make is a factory because the table is static: a stored condition object would be shared by
    /// repeated runs. Expected is the answer after invertCondition has been applied, so "attached
    /// object inverted: carrying" expects false although the bot does carry something. Arrange
    /// works on the fixture in place and returns nothing. Check stays null where only the answer
    /// matters; where it is given, it receives the same fixture and does its own asserting.
    /// </summary>
    private sealed record Case(Func<Condition> Make, Action<ConditionFixture> Arrange, bool Expected, Action<ConditionFixture>? Check = null);

    /// <summary>
    /// Entries are set through the indexer, so a repeated key silently replaces the earlier case
    /// instead of failing; keep names unique. Some cases depend on order inside the condition: a
    /// timer at 0.995 with duration 1 holds only if the frame time is added before comparing. In
    /// the attack counts the second argument of Target is the bot that aims, Me if left out: Near
    /// and Far aiming at Near make two, while Me and Near aiming at Far make one, as the asker is
    /// left out. TargetIsFall marks its grab target even when it answers false.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["can attack: carrying nothing"] = new(() => new CanAttackCondition(), _ => { }, true),
        ["can attack: carrying"] = new(() => new CanAttackCondition(), f => f.Me.inputState.attachedObject = true, false),
        ["climbing: on a wall"] = new(() => new ClimbingCondition(), f => f.Me.inputState.isClimbing = true, true),
        ["climbing: dead on a wall"] = new(() => new ClimbingCondition(), f => f.Me.inputState = f.Me.inputState with { isClimbing = true, dead = true }, false),
        ["climbing: faint on a wall"] = new(() => new ClimbingCondition(), f => { f.Me.inputState.isClimbing = true; f.Me.Bot!.characterController!.Faint(); }, false),
        ["climbing inverted: on the ground"] = new(() => new ClimbingCondition { invertCondition = true }, _ => { }, true),
        ["faint: knocked out"] = new(() => new FaintCurrentCondition(), f => f.Me.Bot!.characterController!.Faint(), true),
        ["faint inverted: standing"] = new(() => new FaintCurrentCondition { invertCondition = true }, _ => { }, true),
        ["attached object: carrying"] = new(() => new HasAttachedObjectCondition(), f => f.Me.inputState.attachedObject = true, true),
        ["attached object inverted: carrying"] = new(() => new HasAttachedObjectCondition { invertCondition = true }, f => f.Me.inputState.attachedObject = true, false),
        ["attack target: both set"] = new(() => new HasAttackTargetCondition(), f => f.Target(f.Near), true),
        ["attack target: body point only"] = new(() => new HasAttackTargetCondition(), f => f.Data.AttackTarget = f.Near.Bot!.BodyProvider, false),
        ["attack target: its object destroyed"] = new(() => new HasAttackTargetCondition(), f => { f.Target(f.Near); f.Brain.World.Scenes.Destroy(f.Near.GameObject); f.Brain.Step(); }, false),
        ["attack target inverted: none"] = new(() => new HasAttackTargetCondition { invertCondition = true }, _ => { }, true),
        ["pickup target: none"] = new(() => new HasPickupTargetCondition(), f => f.Data.FollowNodeIndex = 4, false),
        ["caught inverted: free"] = new(() => new IsCaughtCondition { invertCondition = true }, _ => { }, true),
        ["caught: free"] = new(() => new IsCaughtCondition(), _ => { }, false),
        ["dead: record says dead"] = new(() => new IsDeadCondition(), f => f.Me.inputState.dead = true, true),
        ["dead inverted: alive"] = new(() => new IsDeadCondition { invertCondition = true }, _ => { }, true),
        ["taken target: grab done, carrying"] = new(() => new TakenTargetCondition(), f => f.Me.inputState.attachedObject = true, true),
        ["taken target: grab still running"] = new(() => new TakenTargetCondition(), f => { f.Me.inputState.attachedObject = true; f.Data.TakingTargetInProcess = true; }, false),
        ["true"] = new(() => new TrueCondition(), _ => { }, true),
        ["patrol ended: clock past the duration restarts"] = new(() => new PatrolEndedCondition { duration = 2f }, f => f.Data.PatrolTime = 3f, true, f => Assert.Equal(0f, f.Data.PatrolTime)),
        ["patrol ended: clock short of it keeps running"] = new(() => new PatrolEndedCondition { duration = 2f }, f => f.Data.PatrolTime = 1.5f, false, f => Assert.Equal(1.5f, f.Data.PatrolTime)),
        ["timer: advances the state timer first"] = new(() => new TimerCondition { duration = 1f }, f => f.Me.stateTimeElapsed = 0.995f, true, f => Assert.True(f.Me.stateTimeElapsed > 0.995f)),
        ["timer: short of the duration"] = new(() => new TimerCondition(), _ => { }, false, f => Assert.InRange(f.Me.stateTimeElapsed, 0.001f, 0.1f)),
        ["target in radius: 3 m within 5"] = new(() => new TargetInRadius { isTrue = true }, f => f.Target(f.Near), true),
        ["target in radius: 20 m outside 5"] = new(() => new TargetInRadius { isTrue = true }, f => f.Target(f.Far), false),
        ["target in radius wanted false: no target"] = new(() => new TargetInRadius(), _ => { }, true),
        ["attack count: two others at the target"] = new(() => new HasAttackCountCondition { targetOperator = Operator.MoreOrEquel },
            f => { f.Target(f.Near); f.Target(f.Near, f.Near); f.Target(f.Near, f.Far); }, true),
        ["attack count: the asking bot is not counted"] = new(() => new HasAttackCountCondition { targetOperator = Operator.MoreOrEquel },
            f => { f.Target(f.Far); f.Target(f.Far, f.Near); }, false),
        ["attack count: nobody at the target, less than 2"] = new(() => new HasAttackCountCondition(), f => f.Target(f.Near), true),
        ["attack count: an operator outside the list"] = new(() => new HasAttackCountCondition { targetOperator = (Operator)9 }, f => f.Target(f.Near), false),
        ["attack count: no target fighter"] = new(() => new HasAttackCountCondition(), _ => { }, false),
        ["attacked enemy: struck the neighbour"] = new(() => new HasAttackedEnemyCondition(),
            f => f.Me.inputState.otherHittedBody = f.Near.Bot!.characterController, true,
            f => { Assert.Same(f.Near.Bot, f.Data.TargetCharacter); Assert.Same(f.Near.Bot!.BodyProvider, f.Data.AttackTarget); }),
        ["attacked enemy: struck nobody"] = new(() => new HasAttackedEnemyCondition(), _ => { }, false, f => Assert.Null(f.Data.TargetCharacter)),
        ["character in radius: the neighbour"] = new(() => new HasCharacterInRadiusCondition(), _ => { }, true,
            f => { Assert.Same(f.Near.Bot, f.Data.TargetCharacter); Assert.Same(f.Near.Bot!.BodyProvider, f.Data.AttackTarget); }),
        ["character in radius: nobody within 1 drops the old target"] = new(() => new HasCharacterInRadiusCondition { radius = 1f }, f => f.Target(f.Far), false,
            f => { Assert.Null(f.Data.TargetCharacter); Assert.Null(f.Data.AttackTarget); }),
        ["no targets in radius: nobody within 1, someone somewhere"] = new(() => new NoTargetsInRadiusCondition { radius = 1f }, _ => { }, true,
            f => { Assert.NotNull(f.Data.TargetCharacter); Assert.NotSame(f.Me.Bot, f.Data.TargetCharacter); Assert.Same(f.Data.TargetCharacter!.BodyProvider, f.Data.AttackTarget); }),
        ["no targets in radius: the neighbour is inside, nothing changes"] = new(() => new NoTargetsInRadiusCondition(), f => f.Target(f.Far), false,
            f => Assert.Same(f.Far.Bot, f.Data.TargetCharacter)),
        ["is player: the target is a bot, asked for bots"] = new(() => new IsPlayerCondition { targetType = CharacterType.Bot }, f => f.Target(f.Near), true),
        ["is player: the target is a bot, asked for the player"] = new(() => new IsPlayerCondition { targetType = CharacterType.Player }, f => f.Target(f.Near), false),
        ["target is fall: knocked-out target, to be grabbed"] = new(() => new TargetIsFallCondition(), f => { f.Target(f.Near); f.Near.Bot!.characterController!.Faint(); }, true,
            f => Assert.Same(f.Near.Bot!.characterController, f.Data.TargetForTaking)),
        ["target is fall: standing target, still marked for grabbing"] = new(() => new TargetIsFallCondition(), f => f.Target(f.Near), false,
            f => Assert.Same(f.Near.Bot!.characterController, f.Data.TargetForTaking)),
        ["target is fall: no attack target leaves the grab target"] = new(() => new TargetIsFallCondition(), f => f.Data.TargetForTaking = f.Far.Bot!.characterController, false,
            f => Assert.Same(f.Far.Bot!.characterController, f.Data.TargetForTaking)),
        ["who caught: no carrier"] = new(() => new WhoCaughtTypeCondition(), _ => { }, false),
        ["who caught inverted: no carrier"] = new(() => new WhoCaughtTypeCondition { invertCondition = true }, _ => { }, true),
        ["destructible target: none"] = new(() => new HasDestructibleTargetCondition(), f => f.Data.FollowNodeIndex = 2, false),
        ["destructible target inverted: none"] = new(() => new HasDestructibleTargetCondition { invertCondition = true }, _ => { }, true),
        ["picked up prop: holding one"] = new(() => new HasPickupedObjectCondition(), f => f.Me.inputState.pickedUpProp = true, true),
        ["picked up prop inverted: empty hands"] = new(() => new HasPickupedObjectCondition { invertCondition = true }, _ => { }, true),
        ["destructible in radius: no node to head for"] = new(() => new HasDestructibleInAttackRadiusCondition { radius = 2f }, _ => { }, true),
        ["destructible in radius inverted: no node to head for"] = new(() => new HasDestructibleInAttackRadiusCondition { radius = 2f, invertCondition = true }, _ => { }, false),
        ["destructible in radius: a node id nobody bears"] = new(() => new HasDestructibleInAttackRadiusCondition { radius = 2f }, f => f.Data.FollowNodeIndex = 99, false),
        ["destructible in radius inverted: a node id nobody bears"] = new(() => new HasDestructibleInAttackRadiusCondition { radius = 2f, invertCondition = true }, f => f.Data.FollowNodeIndex = 99, true),
        ["destructible in radius: node 3 m off, radius 4"] = new(() => new HasDestructibleInAttackRadiusCondition { radius = 4f }, f => f.Data.FollowNodeIndex = 1, true),
        ["destructible in radius: node 3 m off, radius 2"] = new(() => new HasDestructibleInAttackRadiusCondition { radius = 2f }, f => f.Data.FollowNodeIndex = 1, false),
        ["valid node: standing on node 0"] = new(() => new ValidNodeIndexCondition(), f => f.Data.NodeIndex = 3, true, f => Assert.Equal(0, f.Data.NodeIndex)),
        ["valid node inverted: off the graph"] = new(() => new ValidNodeIndexCondition { invertCondition = true }, f => f.Me.Bot!.Teleport(new Vector3(30, 0, 30), Quaternion.Identity), true,
            f => Assert.Equal(-1, f.Data.NodeIndex)),
        ["destructibles on level: none listed"] = new(() => new HasDestructibleObjectsOnLevelCondition(), f => f.Data.NodeIndex = 3, false, f => Assert.Equal(0, f.Data.NodeIndex)),
        ["destructibles on level inverted: none listed"] = new(() => new HasDestructibleObjectsOnLevelCondition { invertCondition = true }, _ => { }, true),
        ["pickups on level: none listed"] = new(() => new HasPickupObjectsOnLevelCondition(), _ => { }, false),
        ["has path: heading for 2 with a path"] = new(() => new HasPathCondition(), f => { f.Data.FollowNodeIndex = 2; f.Graph.Pathfinder.GetPath(0, 2, f.Data.Path); }, true),
        ["has path: walked to its end"] = new(() => new HasPathCondition(), f => { f.Data.FollowNodeIndex = 2; f.Graph.Pathfinder.GetPath(0, 2, f.Data.Path); f.Data.PathIndex = 3; }, false),
        ["has path: a path but no node to head for"] = new(() => new HasPathCondition(), f => f.Graph.Pathfinder.GetPath(0, 2, f.Data.Path), false),
        ["special points: a random live node to head for"] = new(() => new HasSpecialPointsCondition(), f => { for (var i = 0; i < 4; i++) f.Graph.Nodes[i].IsLive = false; }, true,
            f => Assert.Equal(4, f.Data.FollowNodeIndex)),
        ["special points: every node dead"] = new(() => new HasSpecialPointsCondition(), f => { f.Data.FollowNodeIndex = 2; foreach (var n in f.Graph.Nodes) n.IsLive = false; }, true,
            f => Assert.Equal(-1, f.Data.FollowNodeIndex)),
        ["special points with trueIfHas: false, nothing changes"] = new(() => new HasSpecialPointsCondition { trueIfHas = true }, f => f.Data.FollowNodeIndex = 2, false,
            f => Assert.Equal(2, f.Data.FollowNodeIndex)),
        ["path ended: standing on the node"] = new(() => new PathEndedCondition(), f => f.Data.FollowNodeIndex = 0, true),
        ["path ended: 3 m short"] = new(() => new PathEndedCondition(), f => f.Data.FollowNodeIndex = 1, false),
        ["path ended: no node to head for"] = new(() => new PathEndedCondition(), _ => { }, false),
        ["path ended: 3 m short, within an authored 3.5 m"] = new(() => new PathEndedCondition { distance = 3.5f }, f => f.Data.FollowNodeIndex = 1, true),
        ["path valid: 0 to 2, the bot's own path untouched"] = new(() => new PathValidCondition(), f => f.Data.FollowNodeIndex = 2, true, f => Assert.Empty(f.Data.Path)),
        ["path valid: to a node nothing links to"] = new(() => new PathValidCondition(), f => f.Data.FollowNodeIndex = 4, false),
        ["path valid inverted: to a node nothing links to"] = new(() => new PathValidCondition { invertCondition = true }, f => f.Data.FollowNodeIndex = 4, true),
        ["path valid inverted: no node to head for"] = new(() => new PathValidCondition { invertCondition = true }, _ => { }, true),
        ["path valid: a fresh blackboard starts from node 0 unrefreshed"] = new(() => new PathValidCondition(),
            f => { f.Me.Bot!.Teleport(new Vector3(30, 0, 30), Quaternion.Identity); f.Data.FollowNodeIndex = 3; }, true),
        ["path to target: the neighbour's node"] = new(() => new PathToTargetValidCondition(), f => f.Target(f.Near), true),
        ["path to target: a target off the graph"] = new(() => new PathToTargetValidCondition(), f => f.Target(f.Far), false),
        ["path to target inverted: a target off the graph"] = new(() => new PathToTargetValidCondition { invertCondition = true }, f => f.Target(f.Far), true),
    };

    /// <summary>
    /// Feeds the theory with keys instead of whole cases. A string can be serialised by the test
    /// runner, so each case is listed and can be run under its own name, which a record of
    /// delegates doesn't allow. The member has to be static and public for MemberData to find it,
    /// and a new table entry is picked up without touching anything here.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    /// <summary>
    /// Gives one run per table key. The answer is asserted before the side effects, so when the
    /// answer is wrong the Check isn't reached, and a failure there says nothing yet about the
    /// marks the condition leaves.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Condition_AnswersAndLeavesItsMark(string name)
    {
        var c = Cases[name];
        // The condition is built before the situation exists and gets no fixture, so whatever it
        // knows about the bot has to come from the controller passed to CheckCondition.
        var condition = c.Make();
        // This may do more than set fields: some cases teleport or knock out a bot, kill graph
        // nodes, or destroy an object and step the world. Nothing is undone afterwards, which is
        // why the fixture can't be shared between cases.
        c.Arrange(_f);

        // Asked exactly once, because the question itself can change the bot. With duration 2 and
        // a patrol clock of 3 the condition answers true and sets the clock to 0, so a second
        // question would start from a different state. The timer condition likewise moves
        // stateTimeElapsed on when asked.
        Assert.Equal(c.Expected, condition.CheckCondition(_f.Me));
        // Reads the marks directly after the question, with no world step in between, so what it
        // sees comes from the arrangement and the condition and not from a later frame of the
        // bots.
        c.Check?.Invoke(_f);
    }
}
