using System.Globalization;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Game.Meta.Widgets;

namespace Game.Meta.Results;

/// <summary>
/// The defeat panel's countdown in game time (a time scale of 0 halts it): the fill shows the time left, the number
/// counts the whole seconds down to 1; at zero <see cref="OnTimerEnd"/> is raised once. Stopped, it keeps where it was
/// so that <see cref="ReviveTimer"/> goes on from there.
/// </summary>
[SceneComponent]
public sealed class DefeatTimer : Component, IFrameUpdate
{
    [DataField] [DataRange(1, 600)] public int waitSeconds = 10;
    [DataField] public Image? fillAmount;
    [DataField] public StrokeTextWidget? strokeTextWidget;

    private float _currentTimer;
    private float _pauseTimer;
    private bool _running;
    private int _shownNumber;
    private float _numberClock;

    public event Action OnTimerEnd = delegate { };

    public float CurrentTimer => _currentTimer;

    public bool IsRunning => _running;

    /// <summary>The number last shown.</summary>
    public int ShownNumber => _shownNumber;

    public void Prepare()
    {
        _running = false;
        ShowNumber(waitSeconds);
        if (fillAmount is not null) fillAmount.FillAmount = 1f;
    }

    public void StartTimer()
    {
        _currentTimer = 0f;
        _pauseTimer = waitSeconds;
        Begin();
    }

    public void ReviveTimer() => Begin();

    /// <summary>Stops both routines, keeping the time left for <see cref="ReviveTimer"/>.</summary>
    public void Stop()
    {
        if (_running) _pauseTimer = _currentTimer;
        _running = false;
    }

    private void Begin()
    {
        _currentTimer = _pauseTimer;
        _numberClock = 0f;
        _running = true;
        var whole = (int)MathF.Floor(_pauseTimer);
        if (whole > 0) ShowNumber(whole);
    }

    public void OnUpdate()
    {
        if (!_running) return;
        var dt = Time.DeltaTime;
        if (_currentTimer > 0f)
        {
            _currentTimer -= dt;
            if (fillAmount is not null) fillAmount.FillAmount = Math.Max(0f, _currentTimer) / waitSeconds;
            _numberClock += dt;
            // The number steps down once a second from the whole part of where the countdown began, never below 1.
            if (_numberClock >= 1f && _shownNumber > 1)
            {
                _numberClock -= 1f;
                ShowNumber(_shownNumber - 1);
            }
            return;
        }
        _currentTimer = 0f;
        _pauseTimer = 0f;
        _running = false;
        OnTimerEnd();
    }

    private void ShowNumber(int number)
    {
        _shownNumber = number;
        strokeTextWidget?.SetText(number.ToString(CultureInfo.InvariantCulture));
    }
}
