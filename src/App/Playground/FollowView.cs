using System.Numerics;
using Engine.Json;
using Engine.Scenes;
using Game.Fighters.Character;

namespace App.Playground;

/// <summary>
/// A demo camera that keeps two fighters in view: it eases toward <see cref="target"/> plus <see cref="offset"/>
/// and looks at the point between the target and <see cref="alsoWatch"/>, so blows between them show up close.
/// </summary>
[SceneComponent]
public sealed class FollowView : Component, ILateFrameUpdate
{
    /// <summary>The object followed (the player's capsule).</summary>
    [DataField]
    public Transform? target;

    /// <summary>A second object kept in view (the dummy), or none.</summary>
    [DataField]
    public Transform? alsoWatch;

    /// <summary>Camera position relative to the followed object, world axes, metres.</summary>
    [DataField]
    public Vector3 offset = new(2.2f, 1.9f, -2.6f);

    /// <summary>Height above the watched point the camera looks at, metres. Default value: 1.</summary>
    [DataField]
    [DataRange(-10, 10)]
    public float lookHeight = 1f;

    /// <summary>How fast the view eases after its target, 1/s. Default value: 4.</summary>
    [DataField]
    [DataRange(0, 100)]
    public float followSpeed = 4f;

    /// <summary>Whether the second object stops being kept in view once its fighter is dead. Default value: false.</summary>
    [DataField]
    public bool forgetDeadWatch;

    private bool _placed;

    public void OnLateUpdate()
    {
        if (target is null) return;
        var second = forgetDeadWatch && alsoWatch?.GameObject.GetComponent<UserControlThirdPerson>() is { state.dead: true } ? null : alsoWatch;
        var watched = second is null ? target.Position : (target.Position + second.Position) * 0.5f;
        var wanted = watched + offset;
        var t = _placed ? Math.Clamp(Time.FrameDeltaTime * followSpeed, 0f, 1f) : 1f;
        var position = Vector3.Lerp(Transform.Position, wanted, t);
        var look = watched + new Vector3(0f, lookHeight, 0f) - position;
        if (look.LengthSquared() < 1e-8f) return;
        Transform.SetPositionAndRotation(position, MathUtil.LookRotation(Vector3.Normalize(look), Vector3.UnitY));
        _placed = true;
    }
}
