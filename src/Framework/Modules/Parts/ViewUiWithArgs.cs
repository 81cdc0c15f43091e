using Framework.Modules;
namespace Framework.Modules.Parts;

/// <summary>A view UI part of a module with typed show arguments.</summary>
public class ViewUiWithArgs<TView, TModule, TShowArgs> : ViewUi<TView, TModule>
    where TView : ModuleView<TModule>
    where TModule : ModuleWithArgs<TShowArgs>
    where TShowArgs : BaseModule.AbstractArgs
{
    public TShowArgs? Args => Module.Args;
}
