using System.Numerics;
using Game.Bots.AI;
using Game.Bots.Navigation;

namespace Game.Tests.Bots.AI.Conditions;

/// <summary>
/// Three bots on a floor, none thinking (so tests write the bot's record themselves): the asking bot at the origin, a
/// neighbour 3 m away and a far one 20 m away, off the graph. The graph: nodes 0 (under the asking bot), 1 (under the
/// neighbour) and 2 linked both ways in a row, node 3 linked to 2 but 5 m from the far bot, node 4 alone.
/// </summary>
internal sealed class ConditionFixture : IDisposable
{
    public static readonly Vector3[] NodePositions = [Vector3.Zero, new(3, 0, 0), new(6, 0, 0), new(20, 0, 5), new(40, 0, 40)];

    public ConditionFixture()
    {
        Graph = PathfinderGraph.Create(NodePositions, [(0, 1), (1, 2), (2, 3)], bothWays: true);
        Brain = new BotBrainFixture(Graph);
        Me = Brain.Bot(Vector3.Zero, enabled: false);
        Near = Brain.Bot(new Vector3(3, 0, 0), enabled: false);
        Far = Brain.Bot(new Vector3(20, 0, 0), enabled: false);
        Brain.Step(2);
    }

    public BotBrainFixture Brain { get; }

    public PathfinderGraph Graph { get; }

    public StateController Me { get; }

    public StateController Near { get; }

    public StateController Far { get; }

    public AIBehaviourData Data => Me.Data;

    /// <summary>The asking bot attacks <paramref name="other"/>.</summary>
    public void Target(StateController other, StateController? who = null)
    {
        var brain = who ?? Me;
        brain.Data.TargetCharacter = other.Bot;
        brain.Data.AttackTarget = other.Bot!.BodyProvider;
    }

    public void Dispose() => Brain.Dispose();
}
