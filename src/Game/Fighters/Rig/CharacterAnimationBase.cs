using Engine.Json;
using Game.Fighters.Character;
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;

namespace Game.Fighters.Rig;

/// <summary>
/// The fighter's animated model, a child of the capsule object: follows the capsule smoothly so the physics steps
/// don't show as jumps. The fighter's owner calls <see cref="Tick"/>, <see cref="FixedTick"/> and <see cref="LateTick"/>.
/// </summary>
public abstract class CharacterAnimationBase : Component
{
    /// <summary>Whether the model eases toward the capsule instead of sticking to it. Default value: true.</summary>
    [DataField]
    public bool smoothFollow = true;

    /// <summary>Rate of the easing, 1/s. Default value: 20.</summary>
    [DataField]
    public float smoothFollowSpeed = 20f;

    /// <summary>True when the animator updates in the physics step (the follow then runs there too).</summary>
    public bool animatePhysics;

    public Vector3 lastPosition;
    public Vector3 localPosition;
    public Quaternion localRotation = Quaternion.Identity;
    public Quaternion lastRotation = Quaternion.Identity;

    /// <summary>The model's position, around which it pivots.</summary>
    public virtual Vector3 GetPivotPoint() => Transform.Position;

    /// <summary>Whether the animation is in a grounded state (jumps need it). Default: always.</summary>
    public virtual bool animationGrounded => true;

    protected override void Start() => StartUp();

    /// <summary>Runs once when the component starts; each level calls its base first.</summary>
    protected virtual void StartUp()
    {
        if (Transform.Parent?.GameObject.GetComponent<CharacterThirdPerson>() is null)
            Log.Warning($"Animation controllers should be parented to character controllers! ({this})");
        lastPosition = Transform.Position;
        localPosition = Transform.LocalPosition;
        lastRotation = Transform.Rotation;
        localRotation = Transform.LocalRotation;
    }

    /// <summary>The frame step (locomotion parameters, action fades); the base does nothing.</summary>
    public virtual void Tick()
    {
    }

    /// <summary>Each physics step: the smooth follow when the animator updates there.</summary>
    public virtual void FixedTick()
    {
        if (animatePhysics) SmoothFollow(Time.FixedDeltaTime);
    }

    /// <summary>Each late frame: the smooth follow when the animator updates per frame.</summary>
    public virtual void LateTick()
    {
        if (!animatePhysics) SmoothFollow(Time.FrameDeltaTime);
    }

    /// <summary>Puts the model straight onto the capsule and forgets the easing (after a teleport).</summary>
    public void SnapToParent()
    {
        Transform.LocalPosition = localPosition;
        Transform.LocalRotation = localRotation;
        lastPosition = Transform.Position;
        lastRotation = Transform.Rotation;
    }

    private void SmoothFollow(float deltaTime)
    {
        var parent = Transform.Parent;
        if (smoothFollow && parent is not null)
        {
            var t = Math.Clamp(deltaTime * smoothFollowSpeed, 0f, 1f);
            var position = Vector3.Lerp(lastPosition, parent.TransformPoint(localPosition), t);
            var rotation = Quaternion.Slerp(lastRotation, parent.Rotation * localRotation, t);
            Transform.SetPositionAndRotation(position, rotation);
        }
        else
        {
            Transform.LocalPosition = localPosition;
            Transform.LocalRotation = localRotation;
        }

        lastPosition = Transform.Position;
        lastRotation = Transform.Rotation;
    }
}
