namespace Engine.Animation;

/// <summary>
/// Marks a <see cref="StateMachineBehaviour"/> that controller JSON may name. Only marked types are found by
/// <see cref="StateBehaviourRegistry.AddAssembly"/>; JSON never names a CLR type directly.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class StateBehaviourAttribute : Attribute
{
    /// <param name="name">Name used in controller JSON; null for the class name.</param>
    public StateBehaviourAttribute(string? name = null) => Name = name;

    public string? Name { get; }
}
