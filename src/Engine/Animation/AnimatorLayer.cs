namespace Engine.Animation;

/// <summary>
/// A layer: its own state machine whose pose overrides the layers below by its weight, on the joints its clips
/// animate (and within its mask, when it has one). Layer 0 always has weight 1.
/// </summary>
public sealed class AnimatorLayer
{
    public required string Name { get; init; }

    /// <summary>Initial weight, 0..1. Default: 1.</summary>
    public float Weight { get; init; } = 1f;

    /// <summary>Joints this layer may change; null for all (the upper-body action layer lists spine, head and arms).</summary>
    public IReadOnlyList<PoseJoint>? Mask { get; init; }

    public required string DefaultState { get; init; }

    public required IReadOnlyList<AnimatorState> States { get; init; }

    /// <summary>Transitions from named states, tested in authored order.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions { get; init; } = [];

    /// <summary>Transitions from any state, tested before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions { get; init; } = [];

    public AnimatorState? FindState(string name)
    {
        for (var i = 0; i < States.Count; i++)
            if (string.Equals(States[i].Name, name, StringComparison.Ordinal)) return States[i];
        return null;
    }
}
