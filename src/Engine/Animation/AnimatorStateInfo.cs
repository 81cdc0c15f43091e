namespace Engine.Animation;

/// <summary>A snapshot of a state's playback on a layer, as returned by <see cref="Animator.GetCurrentAnimatorStateInfo"/>.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length, float speed)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
    }

    /// <summary>The state; null for the empty info returned when a layer is not in transition.</summary>
    public AnimatorState? State { get; }

    /// <summary>The state's name; empty for the empty info.</summary>
    public string Name => State?.Name ?? "";

    public int NameHash => State?.NameHash ?? 0;

    /// <summary>Time in passes of the state: the integer part counts completed loops, the fraction is the progress in the current one. Not clamped at 1.</summary>
    public float NormalizedTime { get; }

    /// <summary>Length of one pass in seconds (for a blend, the weighted length of its clips; 1 for an empty state).</summary>
    public float Length { get; }

    /// <summary>Current playback rate factor (animator speed × state speed × speed parameter).</summary>
    public float Speed { get; }

    public bool Loop => State?.Loop ?? false;

    public bool IsName(string name) => State is not null && string.Equals(State.Name, name, StringComparison.Ordinal);

    public bool IsName(int nameHash) => State is not null && State.NameHash == nameHash;

    public bool IsTag(string tag) => State is not null && State.HasTag(tag);

    /// <summary>Same as <see cref="IsTag"/>.</summary>
    public bool HasTag(string tag) => IsTag(tag);
}
