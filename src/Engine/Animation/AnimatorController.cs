namespace Engine.Animation;

/// <summary>
/// An authored animator controller: parameters, layers with their state machines, root-motion settings.
/// Shared, read-only data; each <see cref="Animator"/> keeps its own run-time state over it.
/// Load one with <see cref="AnimatorControllerLoader"/> or <see cref="AnimationLibrary"/>.
/// </summary>
public sealed class AnimatorController
{
    public required string Name { get; init; }

    /// <summary>File the controller was loaded from; empty for controllers built in code.</summary>
    public string SourceFile { get; init; } = "";

    public IReadOnlyList<AnimatorParameter> Parameters { get; init; } = [];

    public required IReadOnlyList<AnimatorLayer> Layers { get; init; }

    public RootMotionSettings? RootMotion { get; init; }

    /// <summary>Default: <see cref="AnimatorUpdateMode.Normal"/>.</summary>
    public AnimatorUpdateMode UpdateMode { get; init; } = AnimatorUpdateMode.Normal;
}
