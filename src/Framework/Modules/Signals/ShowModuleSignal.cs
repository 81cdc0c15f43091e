using Framework.Modules;
using Framework.Modules.Operations;

namespace Framework.Modules.Signals;

/// <summary>Fired when a module show is requested, before the operation starts (subscribers may still extend it).</summary>
public sealed record ShowModuleSignal(ShowModuleOperation Operation, ModuleName ModuleName);
