/*
 * Listens to a button while the widget is shown and answers a click by hiding the result panel
 * through the UI manager. Showing adds the listener; hiding or clicking removes it.
 */
using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Framework.Panels;
using Framework.Widgets;
using Newtonsoft.Json;

namespace Framework.ResultScreen.Widgets;

/// <summary>A Next button: its click hides the result panel, which lets the result screen go on.</summary>
[SceneComponent]
public sealed class ResultNextButtonWidget : UiAnimatedWidget
{
    [JsonProperty("m_nextButton")]
    [DataField]
    private Button? _nextButton = null;

    [Inject]
    private UIManager _uiManager = null!;

    public override void ShowWidget(UIPanelData? data, bool immediate)
    {
        base.ShowWidget(data, immediate);
        _nextButton?.OnClick.AddListener(OnClick);
    }

    public override void HideWidget(bool immediate)
    {
        _nextButton?.OnClick.RemoveListener(OnClick);
        base.HideWidget(immediate);
    }

    public void OnClick()
    {
        // Unsubscribing first means a further click while the panel closes is not heard; the next
        // ShowWidget subscribes again.
        _nextButton?.OnClick.RemoveListener(OnClick);
        // A panel that is absent or in another state is left alone.
        if (_uiManager.TryGetPanel(UIPanels.ResultPanel) is { State: UIPanel.PanelState.Show or UIPanel.PanelState.Showing }) _uiManager.HidePanel(UIPanels.ResultPanel);
    }
}
