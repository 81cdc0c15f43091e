using Game.Bots.AI;

namespace Game.Tests.Bots.AI;

/// <summary>A condition a test switches by hand; it counts how often it was asked.</summary>
internal sealed class SwitchCondition(bool value = false) : Condition
{
    public bool Value { get; set; } = value;

    public int Asked { get; private set; }

    public override bool CheckCondition(StateController controller)
    {
        Asked++;
        return Value;
    }
}
