using Framework.Modules;
namespace Framework.Modules.Parts;

/// <summary>A view part of a module with typed show arguments.</summary>
public abstract class ModuleViewWithArgs<TModule, TShowArgs> : ModuleView<TModule>
    where TModule : ModuleWithArgs<TShowArgs>
    where TShowArgs : BaseModule.AbstractArgs
{
    public TShowArgs? Args => Module.Args;
}
