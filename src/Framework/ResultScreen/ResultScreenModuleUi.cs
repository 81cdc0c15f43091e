using Engine.Composition;
using Engine.Logging;
using Engine.Scenes;
using Framework.LevelFlow;
using Framework.Modules;
using Framework.Modules.Operations;
using Framework.Modules.Parts;
using Framework.Modules.Signals;
using Framework.Panels;
using Framework.Panels.Signals;
using Framework.ResultScreen.Panels;

namespace Framework.ResultScreen;

/// <summary>
/// The result screen's UI part: on each show it plays the configured screen queue, keeping the items meant for the
/// match's ending: the result panels (the result panel after a win; after a defeat the lose or the restart panel,
/// which hand over to the result panel), other modules by name and panels by key, each when the one before is done.
/// When the queue is exhausted the module hides and the level flow is asked to return to the menu, once per show.
/// A restart or a return to the menu asked by anyone else hides the module too.
/// </summary>
[SceneComponent]
public class ResultScreenModuleUi : ModuleUiWithArgs<ResultScreenModule, SessionArgs>
{
    [Inject] private ILevelExit _levelExit = null!;
    [Inject] private ILevelResult _levelResult = null!;
    [Inject] private ResultScreenConfig _config = null!;
    [Inject] private ModulesController _modulesController = null!;
    [Inject] private HideLoadingOperation.Factory _hideLoadingOperationFactory = null!;
    [Inject] private UIManager _uiManager = null!;

    private readonly Queue<ResultScreenItem> _screenQueue = new();
    private ResultScreenItem? _currentResultScreenItem;
    private IDisposable? _moduleHideListener;
    private IDisposable? _startHideListener;
    private bool _listeningForPanelHide;
    private bool _listeningForFlow;
    private bool _exited;

    /// <summary>Shows done so far (for a look from tests and the developer options).</summary>
    public int ShowCount { get; private set; }

    /// <summary>The item being shown; none between items and when hidden.</summary>
    public ResultScreenItem? CurrentItem => _currentResultScreenItem;

    private bool IsWin => Args?.IsWin == true;

    protected override void OnInit()
    {
        base.OnInit();
        Log.Info("OnInit ");
    }

    protected override void OnShow()
    {
        Log.Info("OnShow ");
        base.OnShow();
        ShowCount++;
        _exited = false;
        _levelResult.OnLevelRestartEvent += HideWhileShown;
        _levelExit.OnReturnToMenuEvent += HideWhileShown;
        _listeningForFlow = true;
        _screenQueue.Clear();
        foreach (var item in _config.m_resultScreenItems)
            if (item is not null && item.m_resultType != ResultScreenType.Undefined) _screenQueue.Enqueue(item);
        ShowNextScreen(null);
    }

    protected override void OnHide()
    {
        if (_uiManager.TryGetPanel(UIPanels.ResultPanel) is { State: UIPanel.PanelState.Show or UIPanel.PanelState.Showing }) _uiManager.HidePanel(UIPanels.ResultPanel);
        _screenQueue.Clear();
        _currentResultScreenItem = null;
        StopListeningForPanelHide();
        StopListeningForFlow();
        _startHideListener?.Dispose();
        _startHideListener = null;
        _moduleHideListener?.Dispose();
        _moduleHideListener = null;
        base.OnHide();
    }

    /// <summary>Shows the next playing item of the queue, or ends the screen; returns the module operation that took over, if any.</summary>
    public Framework.Modules.Operations.Operation? ShowNextScreen(HideModuleOperation? hideOperation)
    {
        while (_screenQueue.Count > 0)
        {
            var item = _screenQueue.Dequeue();
            _currentResultScreenItem = item;
            if (!item.PlaysFor(IsWin))
            {
                Log.Info("Not show  " + item);
                _currentResultScreenItem = null;
                hideOperation = null;
                continue;
            }
            Log.Info("ShowNextScreen " + item);
            switch (item.m_resultType)
            {
                case ResultScreenType.Module when item.m_moduleName is { } name:
                    Framework.Modules.Operations.Operation? taken = hideOperation is not null
                        ? hideOperation.AndShowModule(name) ? hideOperation : null
                        : _modulesController.TryShowModule(name);
                    if (taken is null) continue;
                    _moduleHideListener?.Dispose();
                    _moduleHideListener = m_signalBus.Subscribe<HideModuleSignal>(OnModuleHideSignal);
                    return taken;
                case ResultScreenType.UiPanel when item.m_panelReference is { } panel:
                    StartListeningForPanelHide();
                    _uiManager.ShowPanel(panel, null, Container);
                    return null;
                case ResultScreenType.Result:
                    if (IsWin) ShowResultPanel(hideOperation);
                    else if ((Args?.RestartsCount ?? 0) <= 0) ShowLosePanel(hideOperation);
                    else ShowRestartPanel(hideOperation);
                    return null;
                default:
                    Log.Warning($"ResultScreenModuleUi: {item} names nothing to show; it is skipped.");
                    continue;
            }
        }
        Log.Info("Queue 0 ");
        _currentResultScreenItem = null;
        Exit();
        return null;
    }

    public virtual void ShowResultPanel(HideModuleOperation? operation)
    {
        _startHideListener?.Dispose();
        _startHideListener = m_signalBus.Subscribe<StartHidePanelSignal>(OnStartHidePanel);
        var data = CreatePanelData();
        if (operation is not null) operation.AndShowPanel(UIPanels.ResultPanel, data, Container, OnScreenShown);
        else _uiManager.ShowPanel(UIPanels.ResultPanel, data, Container, OnScreenShown);
    }

    public virtual void ShowLosePanel(HideModuleOperation? operation)
    {
        if (!_config.m_showLosePanelOnLose)
        {
            ShowResultPanel(operation);
            return;
        }
        ShowHandingOver(UIPanels.LosePanel, new LosePanelData { EventReturnToMenu = () => ShowResultPanel(null) }, operation);
    }

    public virtual void ShowRestartPanel(HideModuleOperation? operation) =>
        ShowHandingOver(UIPanels.RestartPanel, new RestartPanelData { EventReturnToMenu = () => ShowResultPanel(null) }, operation);

    private void ShowHandingOver(PanelKey key, LosePanelData data, HideModuleOperation? operation)
    {
        if (operation is not null) operation.AndShowPanel(key, data, Container, OnScreenShown);
        else _uiManager.ShowPanel(key, data, Container, OnScreenShown);
    }

    private void OnScreenShown()
    {
        _hideLoadingOperationFactory.Create().Execute();
        OnUIShowed();
    }

    private void OnModuleHideSignal(HideModuleSignal signal)
    {
        if (_currentResultScreenItem?.m_moduleName is not { } name || signal.ModuleName != name) return;
        _moduleHideListener?.Dispose();
        _moduleHideListener = null;
        ShowNextScreen(signal.Operation);
    }

    private void OnPanelHidden(PanelKey key)
    {
        if (_currentResultScreenItem?.m_panelReference is not { } panel || key != panel) return;
        StopListeningForPanelHide();
        ShowNextScreen(null);
    }

    private void OnStartHidePanel(StartHidePanelSignal signal)
    {
        if (signal.PanelId != UIPanels.ResultPanel) return;
        _startHideListener?.Dispose();
        _startHideListener = null;
        var taken = ShowNextScreen(null);
        if (taken is null) return;
        signal.Command.Cancel();
        taken.Completed += (_, _) =>
        {
            if (_uiManager.TryGetPanel(UIPanels.ResultPanel) is { State: not UIPanel.PanelState.Hide }) _uiManager.HidePanel(UIPanels.ResultPanel);
        };
    }

    /// <summary>The queue is done: the module hides (when still shown) and the flow returns to the menu, once per show.</summary>
    private void Exit()
    {
        if (_exited) return;
        _exited = true;
        StopListeningForFlow();
        if (Module.IsShowed.Value) _modulesController.HideModule(Module);
        _levelExit.OnReturnToMenu();
    }

    private void HideWhileShown()
    {
        StopListeningForFlow();
        if (Module.IsShowed.Value && !_exited)
        {
            _exited = true;
            _modulesController.HideModule(Module);
        }
    }

    private void StartListeningForPanelHide()
    {
        if (_listeningForPanelHide) return;
        _listeningForPanelHide = true;
        _uiManager.EventPanelHide += OnPanelHidden;
    }

    private void StopListeningForPanelHide()
    {
        if (!_listeningForPanelHide) return;
        _listeningForPanelHide = false;
        _uiManager.EventPanelHide -= OnPanelHidden;
    }

    private void StopListeningForFlow()
    {
        if (!_listeningForFlow) return;
        _listeningForFlow = false;
        _levelResult.OnLevelRestartEvent -= HideWhileShown;
        _levelExit.OnReturnToMenuEvent -= HideWhileShown;
    }
}
