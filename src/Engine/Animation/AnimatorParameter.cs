namespace Engine.Animation;

/// <summary>A controller parameter with its default value (float for float, whole number for int, 0/1 for bool and trigger).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f)
{
    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public int NameHash { get; } = Animator.StringToHash(Name);
}
