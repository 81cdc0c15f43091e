using Framework.Panels.Commands;

namespace Framework.Panels.Signals;

/// <summary>Fired by the panel manager when the hide of a registered panel starts.</summary>
public sealed record StartHidePanelSignal(PanelKey PanelId, HidePanelCommand Command);
