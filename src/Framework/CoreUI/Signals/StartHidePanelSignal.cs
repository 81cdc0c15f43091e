using Framework.CoreUI.Commands;

namespace Framework.CoreUI.Signals;

/// <summary>Fired by the panel manager when the hide of a registered panel starts.</summary>
public sealed record StartHidePanelSignal(string PanelId, HidePanelCommand Command);
