using Engine.Json;
using Game.Fighters.Character;
namespace Game.Fighters.Tuning;

/// <summary>Turning tuning.</summary>
public class CharacterRotationData
{
    /// <summary>Face the look point when standing still.</summary>
    [DataField]
    public bool lookInCameraDirection;

    /// <summary>Turning speed factor.</summary>
    [DataField]
    [DataRange(Above = 0)]
    public float turnSpeed = 5f;

    /// <summary>Factor on turning while standing still.</summary>
    [DataField]
    public float stationaryTurnSpeedMlp = 1f;

    /// <summary>Turning speed factor of the player while it carries a ball.</summary>
    [DataField]
    public float attachedBallTurnSpeed = 3f;
}
