namespace Engine.Animation;

/// <summary>One clip of a 1D blend with the parameter value at which it plays alone.</summary>
public sealed record BlendChild(ClipId ClipName, float Threshold)
{
    /// <summary>The clip, resolved when the controller is loaded.</summary>
    public AnimationClip? Clip { get; init; }
}
