using System.Globalization;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Animation;
using Engine.UI.Layout;
using Framework.Widgets;
using Game.Meta.Widgets;

namespace Game.Meta.Hud;

/// <summary>
/// Base of the HUD's score counters: a new score is written as decimal text, the layout is rebuilt and, unless it
/// was immediate, the counter bounces.
/// </summary>
[SceneComponent]
public class BaseScoreWidget : UiAnimatedWidget
{
    [DataField] public StrokeTextWidget? textWidget;
    [DataField] public RectTransform? targetTransform;
    [DataField] public UiAnimator? targetAnimator;
    [DataField] public string bounceTriggerName = "bounce";

    /// <summary>A bounce to play where the layout has no animator for the trigger (optional).</summary>
    [DataField] public BounceAnimationUI? bounce;

    /// <summary>The text shown.</summary>
    public string Text => textWidget?.text?.Content ?? "";

    /// <summary>How many times the counter has bounced (a look at the widget from outside).</summary>
    public int Bounces { get; private set; }

    protected virtual void OnCreated()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        OnCreated();
    }

    protected override void OnDestroy() => OnDestroyed();

    public virtual void OnScoreUpdated(int value) => UpdateScoreCount(value.ToString(CultureInfo.InvariantCulture), false);

    public virtual void UpdateScoreCount(string value, bool immediate)
    {
    }

    /// <summary>Rebuilds the counter's layout at once and, unless <paramref name="immediate"/>, bounces it.</summary>
    protected void UpdateLayout(bool immediate)
    {
        targetTransform?.GameObject.GetComponent<LayoutGroup>()?.RebuildNow();
        if (immediate) return;
        Bounces++;
        targetAnimator?.SetTrigger(bounceTriggerName);
        bounce?.Play();
    }
}
