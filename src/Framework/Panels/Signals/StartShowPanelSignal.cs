namespace Framework.Panels.Signals;

/// <summary>Fired by the panel manager when a show of a key that is neither shown nor in flight starts.</summary>
public sealed record StartShowPanelSignal(PanelKey PanelId);
