using Engine.Composition;
using Game.Session;

namespace Game.Match.Timer;

/// <summary>
/// The app-wide relay to the level timer of the arena loaded now: every level timer registers here when it is made,
/// and states, panels and level controllers reach it through this object. Calls are forwarded to the timer registered
/// last (nothing happens with none), its events re-raised, and it is stepped once per frame from here.
/// </summary>
public sealed class TimerController : ILevelTimerController, IRegisterTimer, ITickable
{
    private ILevelTimerController? _levelTimerController;
    private int _startTimer;

    public event Action OnUpdate = delegate { };

    public event Action OnTimerEnd = delegate { };

    /// <summary>The current level timer's seconds left; read only while an arena is loaded (0 with no timer).</summary>
    public float CurrentTimer => _levelTimerController?.CurrentTimer ?? 0f;

    /// <summary>The match length given by the last <see cref="Init"/>, in seconds.</summary>
    public int StartTimer => _startTimer;

    /// <summary>
    /// Makes <paramref name="timer"/> the current one: the forwarders leave the previous timer and follow this one,
    /// which is initialised with the stored match length.
    /// </summary>
    public void RegisterTimer(ILevelTimerController timer)
    {
        ArgumentNullException.ThrowIfNull(timer);
        if (_levelTimerController is { } previous)
        {
            previous.OnUpdate -= RaiseUpdate;
            previous.OnTimerEnd -= RaiseTimerEnd;
        }

        _levelTimerController = timer;
        timer.OnUpdate += RaiseUpdate;
        timer.OnTimerEnd += RaiseTimerEnd;
        timer.Init(_startTimer);
    }

    /// <summary>Stores the coming match's length (seconds) and forwards it to the current timer, if any.</summary>
    public void Init(int startValue)
    {
        _startTimer = startValue;
        _levelTimerController?.Init(startValue);
    }

    public void Start() => _levelTimerController?.Start();

    public void Stop() => _levelTimerController?.Stop();

    public void Pause(bool isPause) => _levelTimerController?.Pause(isPause);

    public void Tick() => (_levelTimerController as ITickableTimer)?.Tick();

    private void RaiseUpdate() => OnUpdate();

    private void RaiseTimerEnd() => OnTimerEnd();
}
