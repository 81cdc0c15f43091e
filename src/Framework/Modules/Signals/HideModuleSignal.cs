using Framework.Modules;
using Framework.Modules.Operations;

namespace Framework.Modules.Signals;

/// <summary>Fired when a module hide is requested, before the operation starts (subscribers may chain a show).</summary>
public sealed record HideModuleSignal(HideModuleOperation Operation, ModuleName ModuleName);
