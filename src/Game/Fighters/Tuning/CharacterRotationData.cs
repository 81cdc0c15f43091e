using Game.Fighters.Character;
namespace Game.Fighters.Tuning;

/// <summary>Turning tuning.</summary>
public class CharacterRotationData
{
    /// <summary>Face the look point when standing still.</summary>
    public bool lookInCameraDirection;

    /// <summary>Turning speed factor.</summary>
    [RequiredPositive]
    public float turnSpeed = 5f;

    /// <summary>Factor on turning while standing still.</summary>
    public float stationaryTurnSpeedMlp = 1f;

    /// <summary>Turning speed factor of the player while it carries a ball.</summary>
    public float attachedBallTurnSpeed = 3f;
}
