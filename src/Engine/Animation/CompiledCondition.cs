namespace Engine.Animation;

/// <summary>A condition with its parameter resolved to a slot of the animator.</summary>
internal readonly record struct CompiledCondition(int Parameter, AnimatorParameterType Type, AnimatorConditionMode Mode, float Threshold);
