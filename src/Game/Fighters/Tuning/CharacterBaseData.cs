using Engine.Json;
using Game.Fighters.Character;
using Engine.Physics;

namespace Game.Fighters.Tuning;

/// <summary>Tuning shared by every fighter. Distances in metres.</summary>
public class CharacterBaseData
{
    /// <summary>Reserved: read by no step.</summary>
    [DataField]
    public float gravityMultiplier = 2f;

    /// <summary>Ground probe reach and grounded distance.</summary>
    [DataField]
    [DataRange(Above = 0)]
    public float airborneThreshold = 0.6f;

    /// <summary>Reserved: read by no step.</summary>
    [DataField]
    public float slopeStartAngle = 50f;

    /// <summary>Reserved: read by no step.</summary>
    [DataField]
    public float slopeEndAngle = 85f;

    /// <summary>Radius of the ground probe.</summary>
    [DataField]
    [DataRange(Above = 0)]
    public float spherecastRadius = 0.1f;

    /// <summary>Layers the ground probe hits; empty = never grounded.</summary>
    [DataField]
    public LayerMask groundLayers = LayerMask.None;
}
