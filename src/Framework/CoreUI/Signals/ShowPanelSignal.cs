using Framework.CoreUI.UI;

namespace Framework.CoreUI.Signals;

/// <summary>Fired by a panel when its own show animation starts.</summary>
public sealed record ShowPanelSignal(UIPanel Panel);
