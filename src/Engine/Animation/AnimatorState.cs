namespace Engine.Animation;

/// <summary>A state of a layer: a clip, a blend of clips, or nothing (logic-only controllers such as the level flow).</summary>
public sealed class AnimatorState
{
    public required string Name { get; init; }

    private int? _nameHash;

    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public int NameHash => _nameHash ??= Animator.StringToHash(Name);

    /// <summary>The clip played; empty for a blend or an empty state.</summary>
    public ClipId ClipName { get; init; }

    /// <summary>The clip, resolved when the controller is loaded.</summary>
    public AnimationClip? Clip { get; init; }

    public BlendTree? Blend { get; init; }

    public IReadOnlyList<string> Tags { get; init; } = [];

    /// <summary>Playback rate factor. Default: 1.</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>Optional float parameter multiplied into the playback rate.</summary>
    public string? SpeedParameter { get; init; }

    /// <summary>Whether this state moves the model by the controller's root-motion settings (layer 0 only). Default: false.</summary>
    public bool RootMotion { get; init; }

    public IReadOnlyList<StateBehaviourReference> Behaviours { get; init; } = [];

    /// <summary>Position in its layer's state list.</summary>
    public int Index { get; init; }

    /// <summary>JSON path of the state, for messages.</summary>
    public string SourcePath { get; init; } = "";

    /// <summary>Whether the state's playback wraps: the clip's loop flag; a blend loops when its first child does; an empty state does not.</summary>
    public bool Loop => Clip?.Loop ?? Blend?.Children.FirstOrDefault()?.Clip?.Loop ?? false;

    /// <summary>Length of one pass in seconds for a clip; an empty state counts as 1 s; a blend uses its weighted length at run time.</summary>
    public float Length => Clip?.Length ?? 1f;

    public bool HasTag(string tag)
    {
        for (var i = 0; i < Tags.Count; i++)
            if (string.Equals(Tags[i], tag, StringComparison.Ordinal)) return true;
        return false;
    }
}
