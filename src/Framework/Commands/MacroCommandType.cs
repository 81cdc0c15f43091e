/*
 * Selects whether CustomMacroCommandsFactory.Create makes a sequence or a parallel command.
 */
namespace Framework.Commands;

public enum MacroCommandType
{
    Sequence = 0,
    Parallel = 1,
}
