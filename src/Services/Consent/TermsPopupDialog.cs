using Engine.Composition;
using Framework.Panels;

namespace Services.Consent;

/// <summary>The terms dialog as a panel of the window (<see cref="TermsPopupPanel"/>), shown through the panel manager.</summary>
public sealed class TermsPopupDialog : ITermsDialog
{
    private readonly DiContainer _container;
    private UIManager? _manager;
    private bool _open;

    // The panel manager is made from its template when first needed; a boot that shows no dialog must not force that.
    public TermsPopupDialog(DiContainer container)
    {
        _container = container;
    }

    private UIManager Panels => _manager ??= _container.Resolve<UIManager>();

    public bool IsOpen => _open;

    public void Open(string title, string message, string yesLabel, string noLabel, Action<TermsDialogResult> onResult)
    {
        _open = true;
        // Shown again while up, the panel only takes the new texts and handler.
        Panels.ShowPanel(UIPanels.TermsPopupPanel, new TermsPopupPanelData { Title = title, Message = message, YesLabel = yesLabel, NoLabel = noLabel, OnResult = onResult });
    }

    public void Close()
    {
        if (!_open) return;
        _open = false;
        Panels.HidePanel(UIPanels.TermsPopupPanel);
    }
}
