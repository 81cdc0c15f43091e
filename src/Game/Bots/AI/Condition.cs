namespace Game.Bots.AI;

/// <summary>
/// A test that a bot's transition makes. Instances are shared between bots (authored settings only); some kinds also
/// choose a target or restart a clock on the bot they are asked about, which is part of their contract.
/// A kind becomes authorable by deriving from this class and carrying <see cref="Behaviour.BotBehaviourKindAttribute"/>.
/// </summary>
public abstract class Condition
{
    /// <summary>The id the behaviour asset gives this instance (shown in logs); empty for one built in code.</summary>
    public string Id { get; internal set; } = "";

    public abstract bool CheckCondition(StateController controller);

    public override string ToString() => Id.Length == 0 ? GetType().Name : $"{GetType().Name} '{Id}'";
}
