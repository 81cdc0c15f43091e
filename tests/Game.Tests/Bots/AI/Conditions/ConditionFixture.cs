using System.Numerics;
using Game.Bots.AI;

namespace Game.Tests.Bots.AI.Conditions;

/// <summary>
/// Three bots on a floor, none thinking (so tests write the bot's record themselves): the asking bot at the origin, a
/// neighbour 3 m away and a far one 20 m away.
/// </summary>
internal sealed class ConditionFixture : IDisposable
{
    public ConditionFixture()
    {
        Me = Brain.Bot(Vector3.Zero, enabled: false);
        Near = Brain.Bot(new Vector3(3, 0, 0), enabled: false);
        Far = Brain.Bot(new Vector3(20, 0, 0), enabled: false);
        Brain.Step(2);
    }

    public BotBrainFixture Brain { get; } = new();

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
