using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Game.Meta.Screens;
using Game.Meta.Widgets;
using Game.Session;
using Color = Engine.Rendering.Color;

namespace Game.Meta.Hud;

/// <summary>
/// The HUD's time left ("01:15"), following the level timer by itself; in the last minute, at
/// <see cref="changeColorValue"/> seconds left, the face text turns <see cref="textColor"/> until the next show.
/// </summary>
[SceneComponent]
public sealed class TimerWidget : Component
{
    [DataField] public StrokeTextWidget? textWidget;

    /// <summary>The whole second of the last minute at which the text changes colour.</summary>
    [DataField] [DataRange(0, 59)] public int changeColorValue = 10;

    [DataField] public bool canChangeColor = true;

    [DataField] public Color textColor = Color.Parse("#FF4A3D");

    [Inject] private ILevelTimerController _timer = null!;

    private bool _subscribed;

    protected override void Start()
    {
        _timer.OnUpdate += OnUpdate;
        _timer.OnTimerEnd += OnEnd;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        _timer.OnUpdate -= OnUpdate;
        _timer.OnTimerEnd -= OnEnd;
    }

    public string Text => textWidget?.text?.Content ?? "";

    public void ShowWidget()
    {
        if (textWidget?.text is { } face) face.Color = Color.White;
        OnUpdate();
    }

    public void OnUpdate()
    {
        var t = _timer.CurrentTimer;
        textWidget?.SetText(HudTimerText.Format(t));
        if (!canChangeColor || !(t > 0f)) return;
        var minutes = (int)MathF.Floor(t / 60f);
        var seconds = (int)(t - minutes * 60f);
        if (minutes == 0 && seconds == changeColorValue && textWidget?.text is { } face) face.Color = textColor;
    }

    public void OnEnd() => textWidget?.SetText("00:00");
}
