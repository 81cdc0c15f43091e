/*
 * Creates a puppet's bodies, colliders, drawn shapes and joints. Build lays the parts out in the
 * rest pose, makes one muscle per part in the rig's order, adds the prop hand, then calls
 * CreateJoints and applies any mode other than Active. ApplyMode also uses CreateJoints and
 * DestroyJoints when a puppet leaves or enters Disabled. One index addresses the same part in the
 * settings, the muscles and the pose targets, so their order must stay equal.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Jitter2.Dynamics.Constraints;

namespace Engine.Puppets;

public sealed partial class Puppet
{
    private void Build()
    {
        var settings = Settings!;
        var physics = _physics!;
        // The solver settings belong to the whole physics world, so they are only raised: a world
        // at 8 substeps stays at 8 when the rig asks for 4.
        physics.SubstepCount = Math.Max(physics.SubstepCount, settings.SubstepCount);
        physics.SolverIterations = Math.Max(physics.SolverIterations, settings.SolverIterations);
        physics.RelaxationIterations = Math.Max(physics.RelaxationIterations, settings.RelaxationIterations);

        var root = RootTransform;
        _targets!.Evaluate(root.Position, root.Rotation, null);
        for (var i = 0; i < settings.Parts.Count; i++)
        {
            var part = settings.Parts[i];
            var go = GameObject.Scene.CreateGameObject(part.Joint.ToString(), Transform);
            go.Layer = GameObject.Layer;
            go.Tag = GameObject.Tag;
            // Posed before its components: a body joins the world where its object stands.
            go.Transform.SetPositionAndRotation(_targets.Centre(i), _targets.Rotation(i));
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = part.Mass;
            rb.AngularDrag = 0.05f;
            Collider collider;
            var renderer = new MeshRenderer();
            if (part.Shape == PartShape.Sphere)
            {
                var sphere = go.AddComponent<SphereCollider>();
                sphere.Radius = part.Radius;
                collider = sphere;
                renderer.Shape = PrimitiveShape.Sphere;
                renderer.Size = new Vector3(part.Radius * 2f);
            }
            else
            {
                var capsule = new CapsuleCollider();
                capsule.Radius = part.Radius;
                capsule.Height = part.Length;
                go.AddComponent(capsule);
                collider = capsule;
                renderer.Shape = PrimitiveShape.Capsule;
                renderer.Size = new Vector3(part.Radius * 2f, part.Length, part.Radius * 2f);
            }

            renderer.Color = part.Joint == PoseJoint.Head ? _headColor : _color;
            go.AddComponent(renderer);
            // _muscles holds only the parts built so far, so a parent must come before its
            // children in the settings; a later one would be an index out of range here.
            var parent = part.Parent is { } p ? _muscles[PoseTargets.IndexOf(settings, p)] : null;
            var muscle = new Muscle(this, i, part, parent, rb, collider);
            _muscles.Add(muscle);
            go.AddComponent(new PuppetMuscle { Puppet = this, Muscle = muscle });
            // Jointed neighbours overlap at the joint and would push each other apart.
            if (parent is not null) physics.IgnoreCollision(rb, parent.Rigidbody);
        }

        // The hand needs the finished muscle list, and must be registered before CreateJoints,
        // which makes the hand pin only when a prop hand exists.
        var hand = GetMuscle(PropHand);
        var holder = new PropMuscle { Puppet = this, Muscle = hand, HolderIndex = 0 };
        hand.Rigidbody.GameObject.AddComponent(holder);
        _propMuscles.Add(holder);
        CreateJoints();
        // The previous mode defaults to Active here, so ApplyMode does not take its
        // return-from-Disabled path and create the joints a second time.
        if (_mode != PuppetMode.Active) ApplyMode(_mode);
    }

    /// <summary>Joints are defined in the rest pose: bodies are laid out in it first, then put back where they were.</summary>
    private void CreateJoints()
    {
        var world = _physics!.World;
        var root = RootTransform;
        var saved = new (Vector3 Position, Quaternion Rotation)[_muscles.Count];
        // After a return from Disabled the bodies stand in the animated pose, which the rest
        // layout below overwrites.
        for (var i = 0; i < _muscles.Count; i++) saved[i] = (_muscles[i].Rigidbody.Position, _muscles[i].Rigidbody.Rotation);
        _targets!.Evaluate(root.Position, root.Rotation, null);
        for (var i = 0; i < _muscles.Count; i++) Place(_muscles[i], _targets.Centre(i), _targets.Rotation(i));

        foreach (var m in _muscles)
        {
            var body = m.Rigidbody.Body!;
            if (m.Parent is null) continue;
            var parentBody = m.Parent.Rigidbody.Body!;
            var anchor = _targets.Anchor(m.Index).ToJ();
            // In the rest pose each part has the root's rotation, so this one axis fits both
            // bodies and serves as both twist axes.
            var axis = Vector3.Transform(m.Part.Direction, root.Rotation).ToJ();
            m.Socket = world.CreateConstraint<BallSocket>(parentBody, body);
            m.Socket.Initialize(anchor);
            m.Cone = world.CreateConstraint<ConeLimit>(parentBody, body);
            // The floor keeps the range open: a swing limit of 0 becomes 0.5 degrees, and a twist
            // of -20 to -20 becomes -20 to -19.5.
            m.Cone.Initialize(axis, AngularLimit.FromDegree(0f, MathF.Max(0.5f, m.Part.SwingLimit)));
            m.Twist = world.CreateConstraint<TwistAngle>(parentBody, body);
            m.Twist.Initialize(axis, axis, AngularLimit.FromDegree(m.Part.TwistMin, MathF.Max(m.Part.TwistMin + 0.5f, m.Part.TwistMax)));
            m.Servo = world.CreateConstraint<AngularServo>(parentBody, body);
            // Parent and child share one rotation at rest, so their relative target starts as
            // identity; the zero cap below keeps the servo from turning anything yet.
            m.Servo.Initialize(Jitter2.LinearMath.JQuaternion.Identity);
            m.Servo.MaximumTorque = 0f;
        }

        // Part 0 must be the hips, since the pins tie this body to the world's fixed null body.
        var hips = _muscles[0].Rigidbody.Body!;
        _pinAnchor = _muscles[0].Rigidbody.Position;
        _pinForce = world.CreateConstraint<LinearServo>(world.NullBody, hips);
        _pinForce.Initialize(_pinAnchor.ToJ());
        _pinForce.MaximumForce = 0f;
        _pinTorque = world.CreateConstraint<AngularServo>(world.NullBody, hips);
        _pinTorque.Initialize(_muscles[0].Rigidbody.Rotation.ToJ());
        _pinTorque.MaximumTorque = 0f;
        if (_propMuscles.Count > 0)
        {
            var hand = _propMuscles[0].Muscle.Rigidbody;
            _handPinAnchor = hand.Position;
            _handPin = world.CreateConstraint<LinearServo>(world.NullBody, hand.Body!);
            _handPin.Initialize(_handPinAnchor.ToJ());
            _handPin.MaximumForce = 0f;
        }

        // The joints keep the rest pose as their zero, so limits still count from it after the
        // bodies move back.
        for (var i = 0; i < _muscles.Count; i++) Place(_muscles[i], saved[i].Position, saved[i].Rotation);
    }

    /// <summary>Forgets the joints; the world has already dropped them when the bodies left it.</summary>
    private void DestroyJoints()
    {
        var world = _physics?.World;
        foreach (var m in _muscles)
        {
            Remove(m.Socket);
            Remove(m.Cone);
            Remove(m.Twist);
            Remove(m.Servo);
            m.Socket = null;
            m.Cone = null;
            m.Twist = null;
            m.Servo = null;
        }

        Remove(_pinForce);
        Remove(_pinTorque);
        Remove(_handPin);
        _pinForce = null;
        _pinTorque = null;
        _handPin = null;

        void Remove(Constraint? c)
        {
            // ApplyMode calls this before disabling the bodies, so valid constraints are removed
            // here; those already gone, or in a disposed world, are skipped.
            if (c is { IsValid: true } && world is { IsDisposed: false }) world.Remove(c);
        }
    }

    /// <summary>
    /// Sets the pose only; the teleports clear velocities themselves afterwards.
    /// </summary>
    private static void Place(Muscle m, Vector3 position, Quaternion rotation)
    {
        m.Rigidbody.Position = position;
        m.Rigidbody.Rotation = rotation;
    }
}
