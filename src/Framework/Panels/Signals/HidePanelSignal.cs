using Framework.Panels;

namespace Framework.Panels.Signals;

/// <summary>Fired by a panel when its own hide animation starts.</summary>
public sealed record HidePanelSignal(UIPanel Panel);
