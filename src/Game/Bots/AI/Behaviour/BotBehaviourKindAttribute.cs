namespace Game.Bots.AI.Behaviour;

/// <summary>
/// Marks a concrete <see cref="BaseAction"/> or <see cref="Condition"/> class that behaviour assets may name in their
/// "kind" fields, by its class name. Only marked classes can be made from a file: this is the allow-list.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class BotBehaviourKindAttribute : Attribute;
