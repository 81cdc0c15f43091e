using Game.Fighters.Character;
using System.Numerics;
using Engine.Physics;
using Engine.Puppets;
using Engine.Scenes;

namespace Game.Fighters.Rig;

/// <summary>
/// The locomotion of a fighter with an active ragdoll: movement, turning and jumping only while the puppet is
/// balanced (or climbing). While the puppet is down the capsule follows the fallen hips, so the fighter gets up
/// where it fell. The puppet is the one among the children of the capsule object's parent.
/// </summary>
[SceneComponent]
public class CharacterPuppet : CharacterThirdPerson
{
    private bool _followingHips;

    /// <summary>The capsule's body.</summary>
    public Rigidbody? Rigidbody => r;

    /// <summary>The hand that holds weapon props. Default: the puppet's prop hand.</summary>
    public PropMuscle? propMuscle;

    /// <summary>The ragdoll (null when the fighter has none).</summary>
    public Engine.Puppets.Puppet? Ragdoll { get; private set; }

    /// <summary>The puppet's balance behaviour (null without a puppet).</summary>
    public PuppetBalance? puppet => Ragdoll?.Balance;

    /// <summary>True while the puppet exists and stands balanced.</summary>
    public bool IsBalanced => puppet is { IsBalanced: true };

    protected override void StartUp()
    {
        base.StartUp();
        // The animator driver sits on the model, a child of this object.
        rootMotion ??= GetComponentInChildren<IRootMotionSource>();
        Ragdoll = Transform.Parent?.GameObject.GetComponentInChildren<Engine.Puppets.Puppet>();
        if (Ragdoll is not { IsBuilt: true }) return;
        propMuscle ??= Ragdoll.PropMuscles.Count > 0 ? Ragdoll.PropMuscle : null;
        // The ragdoll keeps up with the capsule itself, not with the model easing after it.
        Ragdoll.TargetBody ??= r;
        // The capsule stands inside the ragdoll and follows its hips while it lies: they must never push each other.
        if (r is not null)
            foreach (var muscle in Ragdoll.Muscles) Physics.IgnoreCollision(r, muscle.Rigidbody);
    }

    public override void Move(Vector3 deltaPosition, Quaternion deltaRotation)
    {
        if (Ragdoll is null || userControl is null) return;
        ref var state = ref userControl.state;
        if (state.isClimbing || (IsBalanced && !state.hitAnotherPlayer))
        {
            base.Move(deltaPosition, deltaRotation);
            return;
        }

        state.move = Vector3.Zero;
    }

    public override void Rotate()
    {
        if (Ragdoll is null) return;
        if (IsBalanced)
        {
            base.Rotate();
            return;
        }

        if (gravityTarget is not null)
            Transform.Rotation = LocomotionMath.FromToRotation(BodyUp, BodyPosition - gravityTarget.Position) * Transform.Rotation;
    }

    public override bool Jump() => (IsBalanced || (userControl?.state.isClimbing ?? false)) && base.Jump();

    /// <summary>The physics step; while the puppet is down the capsule then stands where the puppet will get up.</summary>
    public override void FixedTick()
    {
        if (rootMotion is CharacterAnimationBase model && CharacterData is { } data) model.smoothFollow = data.movementData.smoothPhysics;
        base.FixedTick();
        FollowHips();
    }

    private void FollowHips()
    {
        if (r is null || puppet is not { } balance) return;
        var down = !balance.IsBalanced && Ragdoll!.Mode == PuppetMode.Active;
        // A fighter lying down (off balance, fainted or dead) has no upright body: its capsule only senses zones
        // and nothing bumps into it; the ragdoll is what others touch.
        if (capsule is not null && (down || _followingHips)) capsule.IsTrigger = down;
        if (down)
        {
            // Kinematic while it follows: nothing pushes it off the spot and gravity doesn't pull it through the floor.
            r.IsKinematic = true;
            r.Position = balance.GetUpPosition;
            r.Rotation = balance.GetUpRotation;
            r.Velocity = Vector3.Zero;
            r.AngularVelocity = Vector3.Zero;
        }
        else if (_followingHips)
        {
            r.IsKinematic = false;
            r.Velocity = Vector3.Zero;
        }

        _followingHips = down;
    }
}
