using System.Numerics;
using Engine.Json;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Hazards;

namespace Game.Arena.Destroyables;

/// <summary>
/// A floor tile: held still until it falls; then its collider goes (whoever stands on it drops through), it drops
/// with a push and is gone 2 s later. Its nodes are about to die during the wait before the fall and dead after it.
/// </summary>
[SceneComponent]
public sealed class FallEntity : BaseDestroyableEntity
{
    /// <summary>Seconds from the fall to the tile's object switching off.</summary>
    public const float HideDelay = 2f;

    /// <summary>The tile's body: kinematic without gravity until the fall.</summary>
    [DataField]
    public Rigidbody? targetRigidbody;

    /// <summary>What fighters stand on; switched off at the fall.</summary>
    [DataField]
    public Collider? targetCollider;

    /// <summary>The downward push at the fall (units of <see cref="forceMode"/>). Default value: 5000.</summary>
    [DataField]
    [DataRange(0, 1e7)]
    public float fallStrength = 5000f;

    /// <summary>Default value: Impulse.</summary>
    [DataField]
    public ForceMode forceMode = ForceMode.Impulse;

    /// <summary>Where the tile is on its way: idle, warning, about to fall, falling or gone.</summary>
    public FallEntityPhase Phase { get; private set; }

    protected override Transform NodesRoot => targetRigidbody?.Transform ?? Transform;

    protected override void Awake() => Hold();

    public override void Initialize(BaseEntityData data)
    {
        base.Initialize(data);
        Hold();
        if (targetCollider is { IsDestroyed: false } collider) collider.Enabled = true;
        Phase = FallEntityPhase.Idle;
    }

    public override IEnumerator<Wait> DestroyEntity()
    {
        Phase = FallEntityPhase.Warning;
        yield return Wait.For(PrepareDestroy());
        Phase = FallEntityPhase.AboutToFall;
        MarkNodes(null, prepareToDead: true);
        yield return Wait.ForSeconds(entityData.DestroyDelay.RandomValue(Random));

        StartDestroy();
        Phase = FallEntityPhase.Falling;
        if (targetRigidbody is { IsDestroyed: false } body)
        {
            body.UseGravity = true;
            body.IsKinematic = false;
        }

        if (targetCollider is { IsDestroyed: false } collider) collider.Enabled = false;
        targetRigidbody?.AddForce(-Vector3.UnitY * fallStrength, forceMode);
        MarkNodes(false, prepareToDead: false);

        yield return Wait.ForSeconds(HideDelay);
        Phase = FallEntityPhase.Gone;
        GameObject.SetActive(false);
    }

    private void Hold()
    {
        if (targetRigidbody is not { IsDestroyed: false } body) return;
        body.UseGravity = false;
        body.IsKinematic = true;
    }
}
