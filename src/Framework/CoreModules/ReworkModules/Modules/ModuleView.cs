using Engine.Composition;

namespace Framework.CoreModules.ReworkModules.Modules;

/// <summary>A view part typed by its module.</summary>
public abstract class ModuleView<TModule> : ModuleViewBase where TModule : Module
{
    [Inject]
    public TModule Module { get; private set; } = null!;
}
