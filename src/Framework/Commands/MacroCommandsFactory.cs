namespace Framework.Commands;

/// <summary>Container factory from a <see cref="MacroCommandType"/> to a new composite; the making is <see cref="CustomMacroCommandsFactory"/>'s.</summary>
public class MacroCommandsFactory
{
    private readonly CustomMacroCommandsFactory _custom;

    public MacroCommandsFactory(CustomMacroCommandsFactory custom)
    {
        _custom = custom ?? throw new ArgumentNullException(nameof(custom));
    }

    /// <summary><see cref="MacroCommandType.Sequence"/> gives a new sequence, <see cref="MacroCommandType.Parallel"/> a new parallel command, anything else null.</summary>
    public virtual MacroCommand? Create(MacroCommandType type) => _custom.Create(type);
}
