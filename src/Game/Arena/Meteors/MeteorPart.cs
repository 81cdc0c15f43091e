using System.Numerics;
using Engine.Json;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Session;

namespace Game.Arena.Meteors;

/// <summary>
/// One fragment of a meteor: still and hidden in the meteor until it bursts, then flying; a fighter it hits is pushed
/// away from it across the ground and counts as hit for a moment.
/// </summary>
[SceneComponent]
public sealed class MeteorPart : Component, ICollisionListener
{
    [DataField]
    public MeshRenderer? targetRender;

    [DataField]
    public Collider? targetCollider;

    [DataField]
    public Rigidbody? targetRigidbody;

    /// <summary>The push a fighter gets from a hit, N·s. Default value: 10.</summary>
    [DataField]
    [DataRange(0, 1e5)]
    public float playerHitForce = 10f;

    private Vector3 _startPosition;
    private Quaternion _startRotation = Quaternion.Identity;

    protected override void Awake()
    {
        _startPosition = Transform.LocalPosition;
        _startRotation = Transform.LocalRotation;
    }

    /// <summary>Back into the meteor, shown or not: collider off, held still, at its first pose and size.</summary>
    public void ResetPart(bool show)
    {
        if (targetCollider is { IsDestroyed: false } collider) collider.Enabled = false;
        if (targetRigidbody is { IsDestroyed: false } body)
        {
            body.IsKinematic = true;
            body.UseGravity = false;
        }

        Transform.LocalPosition = _startPosition;
        Transform.LocalRotation = _startRotation;
        Transform.LocalScale = Vector3.One;
        GameObject.SetActive(show);
    }

    /// <summary>
    /// Keeps its place in the falling meteor: a body does not follow its parent's moves by itself, so each step puts
    /// it back at its pose inside the meteor.
    /// </summary>
    public void FollowMeteor()
    {
        Transform.LocalPosition = _startPosition;
        Transform.LocalRotation = _startRotation;
    }

    /// <summary>Free to fly: collider on, dynamic with gravity.</summary>
    public void Release()
    {
        if (targetCollider is { IsDestroyed: false } collider) collider.Enabled = true;
        if (targetRigidbody is not { IsDestroyed: false } body) return;
        body.IsKinematic = false;
        body.UseGravity = true;
    }

    /// <summary>Still again before it shrinks away: collider off, kinematic without gravity.</summary>
    public void Freeze()
    {
        if (targetCollider is { IsDestroyed: false } collider) collider.Enabled = false;
        if (targetRigidbody is not { IsDestroyed: false } body) return;
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (FighterOf(collision.Collider) is not { IsAlive: true } fighter) return;
        fighter.HitByEnvironment(Transform.Position, playerHitForce);
    }

    /// <summary>The fighter a collider belongs to: its capsule, or a body part of its ragdoll.</summary>
    internal static IFighter? FighterOf(Collider collider)
    {
        if (collider.GetComponent<IFighter>() is { } own) return own;
        return collider.Transform.Root.GameObject.GetComponentInChildren<IFighter>();
    }
}
