using Engine.Json;

namespace Game.Meta.Results;

/// <summary>One sector edge of the multiplier wheel: angles up to <see cref="Angle"/> may pay <see cref="Multiplier"/>.</summary>
public struct AngleMultiplierStruct
{
    [DataField]
    [DataRange(-360, 360)]
    public float Angle;

    [DataField]
    [DataRange(1, 100)]
    public int Multiplier;
}
