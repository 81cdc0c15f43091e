using System.Numerics;
using Engine.Json;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Match.GameCamera;

/// <summary>
/// The arena's camera rig: a fixed menu pose, and match-making and game poses that follow the player's body with an
/// offset and a fixed rotation. The rig (this object) moves; the camera sits under it so that a shake of the camera
/// does not fight the follow. Rotations are eased the short way round. With <see cref="limitFollow"/> the game pose
/// frames the arena: the point it follows stays inside the arena's follow area, yet never more than
/// <see cref="maxFollowLag"/> from the body, so the screen shows the arena rather than what lies beyond its edges
/// and the player stays in sight.
/// </summary>
[SceneComponent]
public sealed class PlayerCameraController : Component, ILateFrameUpdate
{
    private const float MinMoveSqr = 0.05f;
    private const float RotationTolerance = 0.01f;

    /// <summary>The camera; default: the first under the rig.</summary>
    [DataField]
    public Camera? targetCamera;

    /// <summary>Rate of the rotation easing, 1/s. Default value: 10.</summary>
    [DataField]
    [DataRange(0, 1000)]
    public float rotationSpeed = 10f;

    /// <summary>Share of the distance to the pose that remains after one second of easing. Default value: 0.2.</summary>
    [DataField]
    [DataRange(0, 1)]
    public float cameraSmooth = 0.2f;

    /// <summary>While following, the rig's height stays between x and y, metres. Default value: (−3, 10).</summary>
    [DataField]
    public Vector2 minMaxY = new(-3f, 10f);

    /// <summary>The menu pose, world position, metres.</summary>
    [DataField]
    public Vector3 menuPosition;

    /// <summary>The menu pose, world Euler angles, degrees.</summary>
    [DataField]
    public Vector3 menuRotation;

    /// <summary>The match-making pose: offset from the target, metres.</summary>
    [DataField]
    public Vector3 matchMakingOffset;

    /// <summary>The match-making pose: world Euler angles, degrees.</summary>
    [DataField]
    public Vector3 matchMakingRotation;

    /// <summary>The game pose: offset from the target, metres.</summary>
    [DataField]
    public Vector3 gameOffset;

    /// <summary>The game pose: world Euler angles, degrees.</summary>
    [DataField]
    public Vector3 gameRotation;

    /// <summary>Whether the game pose keeps its followed point in the follow area. Default value: false (it follows the body).</summary>
    [DataField]
    public bool limitFollow;

    /// <summary>The follow area's lower corner on the ground plane (world x, z), metres.</summary>
    [DataField]
    public Vector2 followAreaMin;

    /// <summary>The follow area's upper corner on the ground plane (world x, z), metres.</summary>
    [DataField]
    public Vector2 followAreaMax;

    /// <summary>How far the followed point may stay from the body along x and z, metres. Default value: (2.5, 3.5).</summary>
    [DataField]
    public Vector2 maxFollowLag = new(2.5f, 3.5f);

    private Vector3 _targetOffset;
    private Vector3 _targetRotation;
    private bool _needRotate;
    private Vector3 _targetPosition;
    private Vector3 _previousPosition = new(float.NegativeInfinity);
    private ECameraState _currentState = ECameraState.Menu;

    /// <summary>The transform followed (the player's body), or none (the player lies dead): the rig stays still.</summary>
    public Transform? target;

    public Camera? TargetCamera => targetCamera;

    public ECameraState CurrentState => _currentState;

    /// <summary>The offset of the pose being approached.</summary>
    public Vector3 TargetOffset => _targetOffset;

    /// <summary>The rotation of the pose being approached, Euler degrees.</summary>
    public Vector3 TargetRotation => _targetRotation;

    /// <summary>True while the rotation has not yet reached <see cref="TargetRotation"/>.</summary>
    public bool NeedRotate => _needRotate;

    protected override void Awake()
    {
        targetCamera ??= GameObject.GetComponentInChildren<Camera>();
        PutAtMenuPose();
    }

    public void OnLateUpdate() => FollowStep(Time.FrameDeltaTime);

    /// <summary>One follow step over <paramref name="deltaTime"/> seconds (the frame's step).</summary>
    public void FollowStep(float deltaTime)
    {
        if (target is null) return;
        if (_currentState == ECameraState.Menu)
        {
            PutAtMenuPose();
            return;
        }

        _targetPosition = FollowedPoint(target.Position) + _targetOffset;
        if (Vector3.DistanceSquared(_targetPosition, _previousPosition) >= MinMoveSqr)
        {
            var t = Math.Clamp(1f - MathF.Pow(cameraSmooth, deltaTime), 0f, 1f);
            var position = Vector3.Lerp(Transform.Position, _targetPosition, t);
            position.Y = Math.Clamp(position.Y, minMaxY.X, minMaxY.Y);
            Transform.Position = position;
            _previousPosition = position;
        }

        if (!_needRotate) return;
        var current = Transform.EulerAngles;
        if (EulerEasing.Distance(current, _targetRotation) <= RotationTolerance)
        {
            Transform.Rotation = MathUtil.FromEulerDegrees(_targetRotation);
            _needRotate = false;
            return;
        }
        Transform.Rotation = MathUtil.FromEulerDegrees(EulerEasing.Step(current, _targetRotation, deltaTime * rotationSpeed));
    }

    /// <summary>Moves to the pose of <paramref name="state"/>: the menu pose at once, the others eased from here.</summary>
    public void SetCameraState(ECameraState state)
    {
        _currentState = state;
        switch (state)
        {
            case ECameraState.Menu:
                PutAtMenuPose();
                break;
            case ECameraState.Game:
                _targetOffset = gameOffset;
                SetRotation(gameRotation);
                break;
            case ECameraState.MatchMaking:
                _targetOffset = matchMakingOffset;
                SetRotation(matchMakingRotation);
                break;
        }
    }

    /// <summary>As <see cref="SetCameraState"/>, then straight at the pose (needs a target for the follow poses).</summary>
    public void SetCameraSetImmediate(ECameraState state)
    {
        SetCameraState(state);
        if (state == ECameraState.Menu) return;
        if (target is not null)
        {
            Transform.Position = FollowedPoint(target.Position) + _targetOffset;
            _previousPosition = Transform.Position;
        }
        Transform.Rotation = MathUtil.FromEulerDegrees(_targetRotation);
        _needRotate = false;
    }

    /// <summary>The rotation to ease to, Euler degrees.</summary>
    public void SetRotation(Vector3 rotation)
    {
        _targetRotation = rotation;
        _needRotate = EulerEasing.Distance(Transform.EulerAngles, rotation) > RotationTolerance;
    }

    /// <summary>Puts the rig at the menu pose (<paramref name="immediate"/> true; the menu pose is never eased into).</summary>
    public void ChangePositionAndRotationToMenu(bool immediate)
    {
        if (immediate) PutAtMenuPose();
    }

    public void SetTarget(Transform? followed) => target = followed;

    /// <summary>
    /// The point the pose follows for a body at <paramref name="body"/>: the body itself, or in the game pose with
    /// <see cref="limitFollow"/>, the body held inside the follow area and then drawn back to within
    /// <see cref="maxFollowLag"/> of the body. The height is the body's.
    /// </summary>
    public Vector3 FollowedPoint(Vector3 body)
    {
        if (!limitFollow || _currentState != ECameraState.Game) return body;
        var x = Math.Clamp(body.X, MathF.Min(followAreaMin.X, followAreaMax.X), MathF.Max(followAreaMin.X, followAreaMax.X));
        var z = Math.Clamp(body.Z, MathF.Min(followAreaMin.Y, followAreaMax.Y), MathF.Max(followAreaMin.Y, followAreaMax.Y));
        x = Math.Clamp(x, body.X - MathF.Abs(maxFollowLag.X), body.X + MathF.Abs(maxFollowLag.X));
        z = Math.Clamp(z, body.Z - MathF.Abs(maxFollowLag.Y), body.Z + MathF.Abs(maxFollowLag.Y));
        return new Vector3(x, body.Y, z);
    }

    public void SetOffset(Vector3 offset) => _targetOffset = offset;

    public void ChangeGameOffset(Vector3 offset) => gameOffset = offset;

    public void ChangeGameRotation(Vector3 rotation) => gameRotation = rotation;

    private void PutAtMenuPose() =>
        Transform.SetPositionAndRotation(menuPosition, MathUtil.FromEulerDegrees(menuRotation));
}
