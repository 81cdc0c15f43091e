using Framework.Panels;

namespace Framework.Panels.Signals;

/// <summary>Fired by a panel when its own show animation starts.</summary>
public sealed record ShowPanelSignal(UIPanel Panel);
