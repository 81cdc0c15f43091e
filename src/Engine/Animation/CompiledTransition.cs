namespace Engine.Animation;

/// <summary>A transition with its destination and conditions resolved.</summary>
internal sealed class CompiledTransition(AnimatorTransition source, AnimatorState target, CompiledCondition[] conditions)
{
    public AnimatorTransition Source { get; } = source;
    public AnimatorState Target { get; } = target;
    public CompiledCondition[] Conditions { get; } = conditions;
}
