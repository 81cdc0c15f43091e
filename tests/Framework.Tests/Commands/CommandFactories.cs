using Engine.Composition;
using Framework.Commands;

namespace Framework.Tests.Commands;

/// <summary>The command factories as the core installer binds them, in a container of their own.</summary>
internal static class CommandFactories
{
    /// <summary>Binds the sequence, parallel and action command factories and the macro factories in <paramref name="container"/>.</summary>
    public static DiContainer BindCommands(this DiContainer container)
    {
        container.BindFactory<SequenceCommand, SequenceCommand.Factory>();
        container.BindFactory<ParallelCommand, ParallelCommand.Factory>();
        container.BindFactory<Action<Action<bool>>?, ActionCommand, ActionCommand.Factory>();
        container.Bind<CustomMacroCommandsFactory>().AsSingle();
        container.Bind<MacroCommandsFactory>().AsSingle();
        return container;
    }

    /// <summary>A built container with only the command factories.</summary>
    public static DiContainer Container()
    {
        var container = new DiContainer().BindCommands();
        container.Build();
        return container;
    }

    public static MacroCommandsFactory Macros() => Container().Resolve<MacroCommandsFactory>();
}
