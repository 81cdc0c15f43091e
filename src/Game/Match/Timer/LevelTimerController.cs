using Engine.Input;
using Engine.Loop;
using Game.Fighters.Input;
using Game.Ads;
using Game.Session;

namespace Game.Match.Timer;

/// <summary>
/// The countdown of one arena's match, stepped by the relay it registers with when it is made. Each step takes the
/// frame's scaled time off, raises <see cref="OnUpdate"/> and may ask once per run for the in-level interstitial
/// (placement "in_level"), pausing the count until the ad gate calls back or the screen is touched. The step after the
/// count reached 0 stops it and raises <see cref="OnTimerEnd"/>, once per <see cref="Start"/>.
/// A pause asked for with <see cref="Pause"/> (the defeat panel's) lasts until <c>Pause(false)</c>: a touch ends only
/// the interstitial's pause, so time cannot run out under the defeat panel.
/// </summary>
public sealed class LevelTimerController : ILevelTimerController, ITickableTimer
{
    /// <summary>Placement of the interstitial asked for during a match.</summary>
    public const string InLevelPlacement = "in_level";

    private readonly CustomGameConfig _customGameConfig;
    private readonly GameInputController _gameInputController;
    private readonly AdsDisplayProvider _adsDisplayProvider;
    private readonly TouchInput _touch;
    private readonly Time _time;

    private float _currentTimer;
    private float _startTimer;
    private bool _enable;
    private bool _paused;
    private bool _adPaused;
    private bool _adShowed;
    private int _adRequest;

    /// <summary>Registers with <paramref name="relay"/>, which initialises it with the coming match's length.</summary>
    public LevelTimerController(IRegisterTimer relay, CustomGameConfig customGameConfig, GameInputController gameInputController,
        AdsDisplayProvider adsDisplayProvider, TouchInput touch, Time time)
    {
        _customGameConfig = customGameConfig;
        _gameInputController = gameInputController;
        _adsDisplayProvider = adsDisplayProvider;
        _touch = touch;
        _time = time;
        relay.RegisterTimer(this);
    }

    public event Action OnUpdate = delegate { };

    public event Action OnTimerEnd = delegate { };

    public float CurrentTimer => _currentTimer;

    /// <summary>Counting (started, not stopped, not run out).</summary>
    public bool IsRunning => _enable;

    /// <summary>Held by <see cref="Pause"/> or by the in-level interstitial.</summary>
    public bool IsPaused => _paused || _adPaused;

    public void Init(int timer)
    {
        _currentTimer = timer;
        _startTimer = timer;
    }

    /// <summary>Counts on from the time left (a new run: the interstitial may be asked for again).</summary>
    public void Start()
    {
        _adShowed = false;
        _enable = true;
    }

    public void Stop() => _enable = false;

    /// <summary>Holds or releases the count; a touch does not release it.</summary>
    public void Pause(bool isPause) => _paused = isPause;

    public void Tick()
    {
        if (_enable && _adPaused && _touch.TouchCount > 0) EndAdPause();
        if (!_enable || _paused || _adPaused) return;
        if (_currentTimer > 0)
        {
            _currentTimer -= _time.FrameDeltaTime;
            OnUpdate();
            TryShowInLevelAd();
            return;
        }

        _enable = false;
        OnTimerEnd();
    }

    private void TryShowInLevelAd()
    {
        if (!_customGameConfig.ShowAdInLevel || _adShowed) return;
        var elapsed = (int)(_startTimer - _currentTimer);
        if (elapsed < _customGameConfig.ShowAdOnLevelTimer || !_adsDisplayProvider.InterstitialAvailable()) return;
        _adShowed = true;
        _adPaused = true;
        _gameInputController.Clear();
        _adsDisplayProvider.ShowInterstitial(InLevelPlacement, EndOfAdPause(++_adRequest));
    }

    // Made apart from the per-frame check above, so the check does not allocate the callback's state every frame.
    private Action EndOfAdPause(int request) => () =>
    {
        // A late callback of an earlier request must not end a later pause.
        if (request == _adRequest && _adPaused) EndAdPause();
    };

    private void EndAdPause()
    {
        _adPaused = false;
        _time.TimeScale = 1f;
    }
}
