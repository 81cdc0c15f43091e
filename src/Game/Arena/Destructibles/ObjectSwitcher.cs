using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Arena.Destructibles;

/// <summary>
/// Swaps a broken <see cref="DestructibleObject"/> for its pieces: the whole object goes, every piece appears and,
/// when asked, is pushed one way. While whole it is a target for bots as long as it stands on ground.
/// </summary>
[SceneComponent]
public sealed class ObjectSwitcher : Component
{
    /// <summary>Tag and layer of the colliders that count as ground under the object.</summary>
    public const string GroundTag = "Ground";

    public const int GroundLayer = 0;

    /// <summary>At most this many colliders are looked at by the ground check.</summary>
    public const int ColliderCacheSize = 5;

    [DataField]
    public DestructibleObject? destructibleObject;

    /// <summary>The pieces, switched off until the break.</summary>
    [DataField]
    public GameObject[] prop = Array.Empty<GameObject>();

    /// <summary>A point in the switcher's local space the pieces are pushed towards.</summary>
    [DataField]
    public Vector3 directionForceAfterDestroy;

    /// <summary>Impulse given to each piece, N·s.</summary>
    [DataField]
    public float forceAfterDestroy;

    [DataField]
    public bool needAddForceAfterDestroy;

    /// <summary>Radius of the ground check sphere, m.</summary>
    [DataField]
    [DataRange(0, 100)]
    public float checkGroundRadius = 0.5f;

    /// <summary>Centre of the ground check sphere in the switcher's local space. Default value: zero.</summary>
    [DataField]
    public Vector3 checkGroundLocalPosition;

    public readonly Collider[] colliderCache = new Collider[ColliderCacheSize];

    /// <summary>The layers the ground check looks at: the ground layer.</summary>
    public readonly LayerMask layerMask = LayerMask.FromLayers(GroundLayer);

    public bool destroyed;

    [Inject] private PhysicsWorld _physics = null!;
    private bool _subscribed;

    /// <summary>Whole and standing on ground: a collider tagged "Ground" on the ground layer within the check sphere.</summary>
    public bool IsAlive => !destroyed && StandsOnGround();

    protected override void Start()
    {
        if (destructibleObject is null || _subscribed) return;
        destructibleObject.OnDestroy += OnObjectDestroyed;
        _subscribed = true;
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>The unit vector the pieces are pushed along (zero when the target point sits on the switcher).</summary>
    public Vector3 ForceDirection()
    {
        var offset = Transform.TransformPoint(directionForceAfterDestroy) - Transform.Position;
        return offset.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(offset);
    }

    private void OnObjectDestroyed()
    {
        Unsubscribe();
        destructibleObject?.GameObject.SetActive(false);
        destroyed = true;
        var direction = ForceDirection();
        foreach (var piece in prop)
        {
            if (piece is null || piece.IsDestroyed) continue;
            piece.SetActive(true);
            if (needAddForceAfterDestroy && piece.GetComponent<Rigidbody>() is { } body)
                body.AddForce(direction * forceAfterDestroy, ForceMode.Impulse);
        }
    }

    private bool StandsOnGround()
    {
        var centre = Transform.TransformPoint(checkGroundLocalPosition);
        var count = _physics.OverlapSphere(centre, checkGroundRadius, colliderCache, layerMask, QueryTriggerInteraction.Ignore);
        var grounded = false;
        for (var i = 0; i < count; i++)
        {
            if (colliderCache[i].GameObject.CompareTag(GroundTag)) grounded = true;
            colliderCache[i] = null!;
        }

        return grounded;
    }

    private void Unsubscribe()
    {
        if (!_subscribed || destructibleObject is null) return;
        destructibleObject.OnDestroy -= OnObjectDestroyed;
        _subscribed = false;
    }
}
