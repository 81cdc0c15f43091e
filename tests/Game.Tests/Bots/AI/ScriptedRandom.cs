namespace Game.Tests.Bots.AI;

/// <summary>A random source whose integer draws all give one value (checked against the asked range).</summary>
internal sealed class ScriptedRandom(int value) : Random(0)
{
    public List<(int Min, int Max)> Draws { get; } = new();

    public override int Next(int minValue, int maxValue)
    {
        Draws.Add((minValue, maxValue));
        Assert.InRange(value, minValue, maxValue - 1);
        return value;
    }

    public override int Next(int maxValue) => Next(0, maxValue);
}
