using Engine.Json;
using Engine.Loop;
using Engine.Scenes;
using Engine.UI;
using Newtonsoft.Json;

namespace Framework.Panels.Popups;

/// <summary>
/// A message that asks for its own hide after its life time (scaled time, counted from <see cref="Initialize"/>, so
/// the show animation is part of it). Shown again while on screen, it takes the new message and counts again.
/// </summary>
[SceneComponent]
public class NotificationPopupPanel : UIMessageBoard<NotificationPopupPanelData>
{
    [JsonProperty("m_message")]
    [DataField]
    private Text? _message = null;

    private IDisposable? _lifeTimeRoutine;
    private float _currentTime;

    /// <summary>Scaled seconds counted since the countdown (re)started.</summary>
    public float CurrentTime => _currentTime;

    public override void Initialize(UIPanelData? data)
    {
        base.Initialize(data);
        SetMessage();
        StartLifeTime();
    }

    public override void UpdatePanel(UIPanelData? data)
    {
        base.UpdatePanel(data);
        SetMessage();
        _currentTime = 0f;
    }

    public override void DeInitialize()
    {
        StopLifeTime();
        base.DeInitialize();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopLifeTime();
    }

    private void SetMessage()
    {
        if (Data is not null && _message is not null) _message.Content = Data.Message;
    }

    private void StartLifeTime()
    {
        StopLifeTime();
        _currentTime = 0f;
        if (StepLifeTime() || !GameObject.IsLive) return;
        var loop = GameLoop;
        _lifeTimeRoutine = loop.Subscribe(LoopPhase.Routines, () =>
        {
            _currentTime += loop.Time.FrameDeltaTime;
            StepLifeTime();
        });
    }

    /// <summary>True when the life time has run out (the hide is asked for and the routine ends).</summary>
    private bool StepLifeTime()
    {
        if (_currentTime < (Data?.LifeTime ?? 0f) - 1e-5f) return false;
        StopLifeTime();
        InvokeHidePanel();
        return true;
    }

    private void StopLifeTime()
    {
        _lifeTimeRoutine?.Dispose();
        _lifeTimeRoutine = null;
    }
}
