#if DEBUG
namespace Game.Developer;

/// <summary>What a developer option holds: a switch, a number, an amount, or a button.</summary>
public enum DebugOptionKind
{
    Action,
    Bool,
    Int,
    Double,
}
#endif
