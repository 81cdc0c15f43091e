namespace Engine.Animation;

/// <summary>One condition of a transition; all conditions of a transition must hold for it to fire.</summary>
/// <param name="Parameter">Name of a parameter of the controller.</param>
/// <param name="Mode">The test.</param>
/// <param name="Threshold">Compared value for greater, less, equals and not-equal; unused otherwise.</param>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
