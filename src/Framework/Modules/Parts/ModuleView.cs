using Framework.Modules;
using Engine.Composition;

namespace Framework.Modules.Parts;

/// <summary>A view part typed by its module.</summary>
public abstract class ModuleView<TModule> : ModuleViewBase where TModule : Module
{
    [Inject]
    public TModule Module { get; private set; } = null!;
}
