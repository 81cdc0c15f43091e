using Engine.Composition;
using Engine.Scenes;
using Framework.LevelFlow;
using Framework.Modules;
using Framework.Modules.Parts;
using Framework.Panels;

namespace Framework.ResultScreen;

/// <summary>
/// The result screen, shown by the level-end states with the match's <see cref="SessionArgs"/>: it shows the result
/// panel in its own container; when the panel is done (<see cref="OnResultPanelDone"/>) the module hides itself and
/// asks the level flow to return to the menu. A restart or a return to the menu asked by anyone else hides it too.
/// </summary>
[SceneComponent]
public class ResultScreenModule : ModuleWithArgs<SessionArgs>
{
    [Inject] private UIManager _uiManager = null!;
    [Inject] private ILevelExit _levelExit = null!;
    [Inject] private ILevelResult _levelResult = null!;
    [Inject] private ModulesController _modulesController = null!;

    private bool _hiding;

    /// <summary>Shows done so far (for a look from tests and the developer options).</summary>
    public int ShowCount { get; private set; }

    protected override void OnShow()
    {
        base.OnShow();
        ShowCount++;
        _hiding = false;
        _levelResult.OnLevelRestartEvent += HideWhileShown;
        _levelExit.OnReturnToMenuEvent += HideWhileShown;
        _uiManager.ShowPanel(UIPanels.ResultPanel, null, Container);
    }

    protected override void OnHide()
    {
        StopListening();
        if (_uiManager.TryGetPanel(UIPanels.ResultPanel) is { State: not UIPanel.PanelState.Hide }) _uiManager.HidePanel(UIPanels.ResultPanel);
        base.OnHide();
    }

    /// <summary>The result panel has been seen: the module hides, then the flow is asked to return to the menu. Once per show.</summary>
    public void OnResultPanelDone()
    {
        if (!IsShowed.Value || _hiding) return;
        HideWhileShown();
        _levelExit.OnReturnToMenu();
    }

    private void HideWhileShown()
    {
        if (!IsShowed.Value || _hiding) return;
        _hiding = true;
        StopListening();
        _modulesController.HideModule(this);
    }

    private void StopListening()
    {
        _levelResult.OnLevelRestartEvent -= HideWhileShown;
        _levelExit.OnReturnToMenuEvent -= HideWhileShown;
    }
}
