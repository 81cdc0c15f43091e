using System.Numerics;
using Engine.Json;
using Engine.Scenes;

namespace Game.Arena.Layout;

/// <summary>
/// The arena's camera poses, authored beside its geometry: the menu pose is a world position and rotation; the
/// match-making and game poses are offsets from the followed fighter with a world rotation. Rotations are Euler
/// angles in degrees.
/// </summary>
[SceneComponent]
public sealed class ArenaCameraPoses : Component
{
    /// <summary>World position of the menu pose, m.</summary>
    [DataField]
    public Vector3 menuPosition;

    /// <summary>World rotation of the menu pose, degrees.</summary>
    [DataField]
    public Vector3 menuRotation;

    /// <summary>Offset of the match-making pose from the followed fighter, m.</summary>
    [DataField]
    public Vector3 matchMakingOffset;

    /// <summary>World rotation of the match-making pose, degrees.</summary>
    [DataField]
    public Vector3 matchMakingRotation;

    /// <summary>Offset of the game pose from the followed fighter, m.</summary>
    [DataField]
    public Vector3 gameOffset;

    /// <summary>World rotation of the game pose, degrees.</summary>
    [DataField]
    public Vector3 gameRotation;
}
