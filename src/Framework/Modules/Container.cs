using Framework.Modules.Parts;

namespace Framework.Modules;

/// <summary>The parts of one registered module: its logic part, and its view and UI parts when it has them.</summary>
public sealed class Container
{
    public Container(Module module, ModuleViewBase? view, DependedUiBase? ui)
    {
        Module = module ?? throw new ArgumentNullException(nameof(module));
        View = view;
        Ui = ui;
    }

    public Module Module { get; }

    public ModuleViewBase? View { get; }

    public DependedUiBase? Ui { get; }
}
