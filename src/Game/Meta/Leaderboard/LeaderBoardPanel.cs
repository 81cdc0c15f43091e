using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Framework.Panels;

namespace Game.Meta.Leaderboard;

/// <summary>
/// The leaderboard as a screen of its own: the widget with its rows and a Continue button that closes the panel.
/// Shown with the match's <see cref="LeaderBoardWidgetData"/>; see <see cref="LeaderBoardScreen"/>.
/// </summary>
[SceneComponent]
public sealed class LeaderBoardPanel : UiPanel<LeaderBoardWidgetData>
{
    [DataField] public LeaderBoardWidget? widget;
    [DataField] public Button? continueButton;

    public LeaderBoardWidget? Widget => widget;

    protected override void Awake()
    {
        base.Awake();
        continueButton?.OnClick.AddListener(OnContinueClicked);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        continueButton?.OnClick.RemoveListener(OnContinueClicked);
    }

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        if (continueButton is not null) continueButton.Interactable = true;
        widget?.ShowWidget(Data, showInstance);
    }

    public override void HidePanel(bool hideInstance)
    {
        if (widget is { IsShowed.CurrentValue: true }) widget.HideWidget(hideInstance);
        base.HidePanel(hideInstance);
    }

    /// <summary>The player has seen the leaderboard: the panel closes (once).</summary>
    public void OnContinueClicked()
    {
        if (State is PanelState.Hide or PanelState.Hiding) return;
        if (continueButton is not null) continueButton.Interactable = false;
        InvokeHidePanel();
    }
}
