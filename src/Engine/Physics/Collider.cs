using Engine.Composition;
using Engine.Json;
using System.Numerics;
using Engine.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Newtonsoft.Json;

namespace Engine.Physics;

/// <summary>
/// The solid or trigger volume of an object. It belongs to the nearest <see cref="Rigidbody"/> on its object
/// or a parent; without one it is static geometry. Its layer is its object's layer. Sizes are in metres
/// before the object's scale.
/// </summary>
public abstract class Collider : Component
{
    private PhysicsMaterial? _material;
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>Local centre of the volume, metres before scale. Default value: zero.</summary>
    [JsonProperty("center")]
    [DataField]
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Rebuild(); }
    }

    /// <summary>A trigger reports touches through <see cref="ITriggerListener"/> and pushes nothing. Default value: false.</summary>
    [JsonProperty("isTrigger")]
    [DataField]
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>
    /// Whether the touches of this trigger are also told to the components of the rigidbody's object it belongs to
    /// (besides those of its own object). Off for a sensor on a fighter's body whose touches are its own business, not
    /// the body's. Default value: true.
    /// </summary>
    [JsonProperty("reportToBody")]
    [DataField]
    public bool ReportToBody { get; set; } = true;

    /// <summary>Surface values; null means <see cref="PhysicsMaterial.Default"/>. Assigning marks the body's contacts for a refresh.</summary>
    [JsonProperty("material")]
    [DataField]
    public PhysicsMaterial? Material
    {
        get => _material;
        set
        {
            _material = value;
            World?.MarkMaterialDirty(this);
        }
    }

    /// <summary>The material in use (never null).</summary>
    public PhysicsMaterial SharedMaterial => _material ?? PhysicsMaterial.Default;

    /// <summary>The body this collider moves with, or null for static geometry.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>World bounds of the volume (empty before it joins the world).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Shapes.Count == 0) return (Transform.Position, Transform.Position);
            var box = Shapes[0].WorldBoundingBox;
            for (var i = 1; i < Shapes.Count; i++)
            {
                var other = Shapes[i].WorldBoundingBox;
                JBoundingBox.CreateMerged(box, other, out box);
            }
            return (box.Min.ToN(), box.Max.ToN());
        }
    }

    internal PhysicsWorld? World { get; set; }

    /// <summary>Stable id within the world (pair keys).</summary>
    internal int Id { get; set; }

    /// <summary>The physics body carrying the shapes: the attached rigidbody's or this collider's own static one.</summary>
    internal RigidBody? Body { get; set; }

    /// <summary>True when <see cref="Body"/> is this collider's own static body.</summary>
    internal bool OwnsBody { get; set; }

    internal List<RigidBodyShape> Shapes { get; } = new(1);

    internal bool Registered { get; set; }

    /// <summary>Makes the untransformed shapes of this volume: centred at <paramref name="offset"/>, turned by <paramref name="rotation"/>, sizes times <paramref name="scale"/>.</summary>
    internal abstract void CreateShapes(Vector3 offset, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into);

    /// <summary>Wraps a primitive so it sits at <paramref name="offset"/> turned by <paramref name="rotation"/> in the body's frame.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        var turned = MathF.Abs(rotation.W) < 0.999999f;
        if (!turned && offset.LengthSquared() < 1e-12f) return shape;
        var matrix = turned ? JMatrix.CreateFromQuaternion(rotation.ToJ()) : JMatrix.Identity;
        var translation = offset.ToJ();
        return new TransformedShape(shape, translation, matrix);
    }

    /// <summary>The object scale the shapes were built with.</summary>
    internal Vector3 BuiltScale { get; set; }

    /// <summary>Rebuilds the shapes after a size change (no-op before it joins the world).</summary>
    protected void Rebuild()
    {
        if (Registered) World?.RebuildCollider(this);
    }

    [Inject] private PhysicsWorld _physics = null!;

    protected internal override void OnEnable()
    {
        _physics.AddCollider(this);
        Transform.Changed += OnTransformChanged;
    }

    protected internal override void OnDisable()
    {
        Transform.Changed -= OnTransformChanged;
        World?.RemoveCollider(this);
    }

    private void OnTransformChanged()
    {
        if (World is null || World.WritingTransforms) return;
        World.OnColliderTransformChanged(this);
    }
}
