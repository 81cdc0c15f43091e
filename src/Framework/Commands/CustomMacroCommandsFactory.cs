namespace Framework.Commands;

/// <summary>Makes the composite commands from the container's sequence and parallel factories.</summary>
public class CustomMacroCommandsFactory
{
    private readonly SequenceCommand.Factory _sequenceCommandFactory;
    private readonly ParallelCommand.Factory _parallelCommandFactory;

    public CustomMacroCommandsFactory(SequenceCommand.Factory sequenceCommandFactory, ParallelCommand.Factory parallelCommandFactory)
    {
        _sequenceCommandFactory = sequenceCommandFactory ?? throw new ArgumentNullException(nameof(sequenceCommandFactory));
        _parallelCommandFactory = parallelCommandFactory ?? throw new ArgumentNullException(nameof(parallelCommandFactory));
    }

    /// <summary>A new empty composite of that type; null for a value that names no type.</summary>
    public virtual MacroCommand? Create(MacroCommandType type) => type switch
    {
        MacroCommandType.Sequence => _sequenceCommandFactory.Create(),
        MacroCommandType.Parallel => _parallelCommandFactory.Create(),
        _ => null,
    };
}
