namespace Game.Session;

/// <summary>A match countdown: seconds left, start, stop, pause, and events per step and at the end.</summary>
public interface ILevelTimerController
{
    /// <summary>Raised after every countdown step.</summary>
    event Action OnUpdate;

    /// <summary>Raised once when the countdown has run out.</summary>
    event Action OnTimerEnd;

    /// <summary>Seconds left; 0 or below once run out.</summary>
    float CurrentTimer { get; }

    void Start();

    void Stop();

    void Pause(bool isPause);

    /// <summary>Sets the match length in seconds (the time left and the time at start).</summary>
    void Init(int timer);
}
