using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Framework.Extensions;
using Framework.LevelFlow;
using Framework.Modules.Parts;
using Framework.Widgets;
using Newtonsoft.Json;
using R3;

namespace Framework.ResultScreen.Panels;

/// <summary>
/// The result panel: each of its widget queues plays, side by side with the others, the widgets whose record the
/// match's <see cref="SessionArgs"/> hold (a widget without a record type always plays), each one when the one before
/// it hides. The panel stays until a widget or a control hides it.
/// </summary>
[SceneComponent]
public class ResultPanel : UiPanelWithArgs<ResultScreenModule, SessionArgs>
{
    [JsonProperty("m_raysRectTransform")]
    [DataField]
    private RectTransform? _rays = null;

    [JsonProperty("m_resultWidgetQueues")]
    [DataField]
    private ResultWidgetQueue[] _queues = [];

    private readonly SubscribersContainer _links = new();

    public IReadOnlyList<ResultWidgetQueue> Queues => _queues;

    protected override void Awake()
    {
        base.Awake();
        foreach (var queue in _queues) queue.Resolve(Transform);
    }

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        _rays?.GameObject.SetActive(true);
        HideActiveWidgets();
        foreach (var queue in _queues) Play(queue);
    }

    public override void HidePanel(bool hideInstance)
    {
        _links.FreeAllSubscribers();
        HideActiveWidgets();
        _rays?.GameObject.SetActive(false);
        base.HidePanel(hideInstance);
    }

    private void Play(ResultWidgetQueue queue)
    {
        var playing = queue.Widgets.Where(HasRecord).ToList();
        for (var i = 1; i < playing.Count; i++)
        {
            var before = playing[i - 1];
            var widget = playing[i];
            _links.Add(before.IsShowed.Skip(1).Where(shown => !shown).Subscribe(_ =>
            {
                _links.FreeSubscribers(before);
                widget.GameObject.SetActive(true);
                widget.ShowWidget(Record(widget), false);
            }), before);
            widget.GameObject.SetActive(false);
        }
        if (playing.Count == 0) return;
        playing[0].GameObject.SetActive(true);
        playing[0].ShowWidget(Record(playing[0]), false);
    }

    private bool HasRecord(UiAnimatedWidget widget) => widget.RequiredPanelDataType is not { } type || Args?.GetWidgetArgs(type) is not null;

    private Framework.Panels.UIPanelData? Record(UiAnimatedWidget widget) =>
        widget.RequiredPanelDataType is { } type ? Args?.GetWidgetArgs(type) : null;

    private void HideActiveWidgets()
    {
        foreach (var widget in _queues.SelectMany(q => q.Widgets))
            if (widget.GameObject.ActiveSelf && widget.IsShowed.CurrentValue) widget.HideWidget(true);
    }
}
