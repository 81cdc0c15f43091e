using Engine.Json;

namespace Game.Meta.Results;

/// <summary>The multiplier wheel's layout data: the arrow's sweep and the sectors.</summary>
public sealed class MultiplierWheelData
{
    /// <summary>The smallest multiplier the wheel pays.</summary>
    public const int BaseMultiplier = 2;

    [DataField]
    [DataRange(-360, 360)]
    public float MaxAngle = 60f;

    [DataField]
    [DataRange(-360, 360)]
    public float MinAngle = -60f;

    [DataField]
    public AngleMultiplierStruct[] angleMultipliers = [];

    /// <summary>The greatest multiplier among the sectors whose angle is not below <paramref name="angle"/>; never less than 2.</summary>
    public int GetMultiplierBy(float angle)
    {
        var result = BaseMultiplier;
        foreach (var entry in angleMultipliers)
            if (entry.Multiplier >= result && angle <= entry.Angle) result = entry.Multiplier;
        return result;
    }
}
