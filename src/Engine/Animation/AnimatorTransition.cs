namespace Engine.Animation;

/// <summary>A transition of a layer's state machine.</summary>
public sealed class AnimatorTransition
{
    /// <summary>Source state; null for an any-state transition.</summary>
    public string? From { get; init; }

    /// <summary>Destination state on the same layer.</summary>
    public required string To { get; init; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; init; } = [];

    /// <summary>Whether the transition waits for <see cref="ExitTime"/>. Default: false.</summary>
    public bool HasExitTime { get; init; }

    /// <summary>
    /// Normalized time of the source state at which the transition may fire. On a looping state below 1 it is tested
    /// once per pass (when the time crosses it); otherwise it holds from that time on. Default: 1.
    /// </summary>
    public float ExitTime { get; init; } = 1f;

    /// <summary>Cross-fade length in seconds (fixed time, not scaled by the state's length). Default: 0.1.</summary>
    public float Duration { get; init; } = 0.1f;

    /// <summary>Normalized time at which the destination starts. Default: 0.</summary>
    public float Offset { get; init; }

    /// <summary>Any-state transitions only: whether it may fire while its destination is already the current state. Default: false.</summary>
    public bool CanTransitionToSelf { get; init; }

    /// <summary>Where in the controller JSON this transition was authored (for messages).</summary>
    public string SourcePath { get; init; } = "";
}
