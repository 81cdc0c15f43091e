using System.Numerics;
using Engine.Json;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Match.GameCamera;

/// <summary>
/// The arena's camera rig: a fixed menu pose, and match-making and game poses that follow the player's body with an
/// offset and a fixed rotation. The rig (this object) moves; the camera sits under it so that a shake of the camera
/// does not fight the follow. Rotations are eased the short way round.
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

    private Vector3 targetOffset;
    private Vector3 targetRotation;
    private bool needRotate;
    private Vector3 targetPosition;
    private Vector3 previousPosition = new(float.NegativeInfinity);
    private ECameraState currentState = ECameraState.Menu;

    /// <summary>The transform followed (the player's body), or none (the player lies dead): the rig stays still.</summary>
    public Transform? target;

    public Camera? TargetCamera => targetCamera;

    public ECameraState CurrentState => currentState;

    /// <summary>The offset of the pose being approached.</summary>
    public Vector3 TargetOffset => targetOffset;

    /// <summary>The rotation of the pose being approached, Euler degrees.</summary>
    public Vector3 TargetRotation => targetRotation;

    /// <summary>True while the rotation has not yet reached <see cref="TargetRotation"/>.</summary>
    public bool NeedRotate => needRotate;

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
        if (currentState == ECameraState.Menu)
        {
            PutAtMenuPose();
            return;
        }

        targetPosition = target.Position + targetOffset;
        if (Vector3.DistanceSquared(targetPosition, previousPosition) >= MinMoveSqr)
        {
            var t = Math.Clamp(1f - MathF.Pow(cameraSmooth, deltaTime), 0f, 1f);
            var position = Vector3.Lerp(Transform.Position, targetPosition, t);
            position.Y = Math.Clamp(position.Y, minMaxY.X, minMaxY.Y);
            Transform.Position = position;
            previousPosition = position;
        }

        if (!needRotate) return;
        var current = Transform.EulerAngles;
        if (EulerEasing.Distance(current, targetRotation) <= RotationTolerance)
        {
            Transform.Rotation = MathUtil.FromEulerDegrees(targetRotation);
            needRotate = false;
            return;
        }
        Transform.Rotation = MathUtil.FromEulerDegrees(EulerEasing.Step(current, targetRotation, deltaTime * rotationSpeed));
    }

    /// <summary>Moves to the pose of <paramref name="state"/>: the menu pose at once, the others eased from here.</summary>
    public void SetCameraState(ECameraState state)
    {
        currentState = state;
        switch (state)
        {
            case ECameraState.Menu:
                PutAtMenuPose();
                break;
            case ECameraState.Game:
                targetOffset = gameOffset;
                SetRotation(gameRotation);
                break;
            case ECameraState.MatchMaking:
                targetOffset = matchMakingOffset;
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
            Transform.Position = target.Position + targetOffset;
            previousPosition = Transform.Position;
        }
        Transform.Rotation = MathUtil.FromEulerDegrees(targetRotation);
        needRotate = false;
    }

    /// <summary>The rotation to ease to, Euler degrees.</summary>
    public void SetRotation(Vector3 rotation)
    {
        targetRotation = rotation;
        needRotate = EulerEasing.Distance(Transform.EulerAngles, rotation) > RotationTolerance;
    }

    /// <summary>Puts the rig at the menu pose (<paramref name="immediate"/> true; the menu pose is never eased into).</summary>
    public void ChangePositionAndRotationToMenu(bool immediate)
    {
        if (immediate) PutAtMenuPose();
    }

    public void SetTarget(Transform? followed) => target = followed;

    public void SetOffset(Vector3 offset) => targetOffset = offset;

    public void ChangeGameOffset(Vector3 offset) => gameOffset = offset;

    public void ChangeGameRotation(Vector3 rotation) => gameRotation = rotation;

    private void PutAtMenuPose() =>
        Transform.SetPositionAndRotation(menuPosition, MathUtil.FromEulerDegrees(menuRotation));
}
