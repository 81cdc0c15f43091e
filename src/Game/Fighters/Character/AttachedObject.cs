using System.Numerics;
using Engine.Json;
using Engine.Physics;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Game.Fighters.Character;

/// <summary>
/// Base of everything a fighter can carry (a fainted fighter's carry handle, a test box). The carrier parents it to
/// its attach point at <see cref="offset"/>, turned to <see cref="GetRotation"/>; detaching puts it back under the
/// parent it had when it first became active.
/// </summary>
public abstract class AttachedObject : Component, IAttachedObject, ICarryHandle
{
    /// <summary>The body it carries, looked up at its first activation.</summary>
    [JsonIgnore]
    public Rigidbody? rigidbody;

    /// <summary>Its parent at its first activation, restored on detach.</summary>
    [JsonIgnore]
    public Transform? parentTransform;

    /// <summary>Local position under the carrier's attach point, metres.</summary>
    [DataField]
    public Vector3 offset;

    /// <summary>Factor on throw impulses. Default value: 1.</summary>
    [DataField]
    [DataRange(0, 1000)]
    public float forceMultiplier = 1f;

    public event Action<bool>? OnAttachedObject;

    /// <summary>True while a fighter carries it.</summary>
    [JsonIgnore]
    public bool IsAttached { get; protected set; }

    public Vector3 GetOffset() => offset;

    /// <summary>What the carrier holds it by.</summary>
    public abstract Transform GetAttachRoot();

    public abstract void AttachObject(CharacterController character);

    public abstract void DetachObject();

    public abstract Vector3 GetRotation();

    public abstract void Throw(Vector3 direction, float force);

    /// <summary>The fighter to credit for what happens to it now, or null. Its seventh letter is a Cyrillic capital Es (U+0421): callers spell it so.</summary>
    public abstract CharacterController? GetWhoСaught();

    CharacterController? ICarryHandle.GetWhoCaught() => GetWhoСaught();

    /// <summary>Runs once at the first activation, after the body and parent are looked up.</summary>
    protected virtual void VirtualStart()
    {
    }

    /// <summary>The body this object carries; default: the one on its object.</summary>
    protected virtual Rigidbody? FindBody() => GetComponent<Rigidbody>();

    protected void InvokeOnAttachedObject(bool isAttached) => OnAttachedObject?.Invoke(isAttached);

    protected override void Start()
    {
        rigidbody = FindBody();
        parentTransform = Transform.Parent;
        VirtualStart();
    }
}
