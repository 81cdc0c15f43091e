using Framework.CoreUI.UI;

namespace Framework.CoreUI.Signals;

/// <summary>Fired by a panel when its own hide animation starts.</summary>
public sealed record HidePanelSignal(UIPanel Panel);
