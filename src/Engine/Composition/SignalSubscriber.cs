namespace Engine.Composition;

/// <summary>A subscription to a signal: the callback and the bus (container) whose lifetime it belongs to.</summary>
internal readonly record struct SignalSubscriber(Delegate Callback, SignalBus Owner);
