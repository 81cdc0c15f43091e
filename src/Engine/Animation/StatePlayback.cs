namespace Engine.Animation;

/// <summary>The run-time playback of one state on a layer (a layer has one, two while cross-fading).</summary>
internal sealed class StatePlayback
{
    public AnimatorState State = null!;

    /// <summary>Normalized time, in passes (not clamped).</summary>
    public double Time;

    /// <summary>Normalized time before the last advance.</summary>
    public double PreviousTime;

    /// <summary>True until the first advance, so an event exactly at the start time is delivered.</summary>
    public bool Fresh;

    /// <summary>Entered during the current update: no update callback in that same update.</summary>
    public bool EnteredThisUpdate;

    /// <summary>Length of one pass in seconds as of the last advance.</summary>
    public float Length = 1f;

    /// <summary>Rate factor (animator speed × state speed × speed parameter) as of the last advance.</summary>
    public float Speed = 1f;

    public void Start(AnimatorState state, double normalizedTime)
    {
        State = state;
        Time = PreviousTime = normalizedTime;
        Fresh = true;
        EnteredThisUpdate = true;
        Length = state.Length;
        Speed = 1f;
    }

    public AnimatorStateInfo Info => new(State, (float)Time, Length, Speed);
}
