/*
 * Swaps one panel for another by running a show and a hide as two separate commands. The show goes
 * first, and its template-loaded event launches the hide, so the old panel stays up while the new
 * template loads. The outcome follows the show alone; the hide is not waited for.
 */
using Engine.Composition;
using Framework.Panels;
using Camera = Engine.Rendering.Camera;

namespace Framework.Panels.Commands;

/// <summary>Shows a panel and, once its template has loaded, hides another; completes with the show's result.</summary>
public sealed class ChangePanelCommand : PanelCommand
{
    private readonly PanelKey _showingPanelId;
    private readonly Camera? _uiCamera;
    private readonly UIPanelData? _data;
    /// <summary>
    /// Handed to the show, which injects the new panel's instance from it; the factory's own
    /// container injects this command.
    /// </summary>
    private readonly DiContainer _container;
    private readonly bool _isInstanceAnim;

    public ChangePanelCommand(UIPanel hidingPanel, PanelKey showingPanelId, Camera? uiCamera, UIPanelData? data, DiContainer container, bool isInstanceAnim)
        : base(hidingPanel.PanelId, hidingPanel)
    {
        _showingPanelId = showingPanelId;
        _uiCamera = uiCamera;
        _data = data;
        _container = container;
        _isInstanceAnim = isInstanceAnim;
    }

    [Inject]
    private ShowPanelCommand.Factory _showFactory = null!;

    [Inject]
    private HidePanelCommand.Factory _hideFactory = null!;

    /// <summary>The show this change made; null before it starts.</summary>
    public ShowPanelCommand? ShowCommand { get; private set; }

    protected override void Start()
    {
        var show = _showFactory.Create(_showingPanelId, _uiCamera, _data, _container, _isInstanceAnim);
        ShowCommand = show;
        // Raised only after a successful load: if the template is missing, no hide starts and the
        // old panel remains.
        show.PanelLoadedEvent += () => _hideFactory.Create(Panel!, _isInstanceAnim).Execute();
        show.Completed += (_, success) => Complete(success);
        show.Execute();
    }

    public sealed class Factory
    {
        private readonly DiContainer _container;

        public Factory(DiContainer container)
        {
            _container = container;
        }

        public ChangePanelCommand Create(UIPanel hidingPanel, PanelKey showingPanelId, Camera? uiCamera, UIPanelData? data, DiContainer container, bool isInstanceAnim)
        {
            var command = new ChangePanelCommand(hidingPanel, showingPanelId, uiCamera, data, container, isInstanceAnim);
            // Fills Loop and both command factories, which Execute and Start need, so it must come
            // before the command is returned.
            _container.Inject(command);
            return command;
        }
    }
}
