using Engine.Composition;
using Engine.Json;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tweening;

namespace Game.Arena.Destructibles;

/// <summary>
/// Swaps a broken <see cref="DestructibleObject"/> for parts blown apart from the switcher's position; when asked,
/// the parts shrink away a while later and are switched off.
/// </summary>
[SceneComponent]
public sealed class ExplosionPartsSwitcherObject : Component
{
    /// <summary>Seconds the parts take to shrink to nothing.</summary>
    public const float ShrinkDuration = 0.5f;

    [DataField]
    public DestructibleObject? destructibleObject;

    /// <summary>The parts' bodies, switched off until the break.</summary>
    [DataField]
    public Rigidbody[] parts = Array.Empty<Rigidbody>();

    [DataField]
    public bool destroyAfterExplosion;

    /// <summary>Impulse of the blast, N·s at its centre.</summary>
    [DataField]
    public float explosionForce;

    /// <summary>Reach of the blast, m.</summary>
    [DataField]
    [DataRange(0, 1000)]
    public float explosionRadius;

    /// <summary>Seconds from the blast to the parts starting to shrink.</summary>
    [DataField]
    [DataRange(0, 3600)]
    public float delayToDisableParts;

    [Inject] private TweenManager _tweens = null!;
    private bool _subscribed;

    /// <summary>True once the parts have been shrunk away and switched off.</summary>
    public bool PartsCleared { get; private set; }

    protected override void Start()
    {
        if (destructibleObject is null || _subscribed) return;
        destructibleObject.OnDestroy += OnObjectDestroyed;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        _tweens.Kill(this);
    }

    private void OnObjectDestroyed()
    {
        Unsubscribe();
        destructibleObject?.GameObject.SetActive(false);
        var centre = Transform.Position;
        foreach (var part in parts)
        {
            if (part is null || part.IsDestroyed) continue;
            part.GameObject.SetActive(true);
            part.AddExplosionForce(explosionForce, centre, explosionRadius, 0f, ForceMode.Impulse);
        }

        if (destroyAfterExplosion) ClearPartsLater();
    }

    /// <summary>After the delay every part shrinks over <see cref="ShrinkDuration"/>; when that is over they are switched off.</summary>
    private void ClearPartsLater()
    {
        var sequence = _tweens.Sequence().SetId(this);
        foreach (var part in parts)
        {
            if (part is null || part.IsDestroyed) continue;
            sequence.Insert(delayToDisableParts, part.Transform.DOScale(_tweens, 0f, ShrinkDuration));
        }

        sequence.InsertCallback(delayToDisableParts + ShrinkDuration, DisableParts);
    }

    private void DisableParts()
    {
        foreach (var part in parts)
        {
            if (part is null || part.IsDestroyed) continue;
            part.GameObject.SetActive(false);
        }

        PartsCleared = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed || destructibleObject is null) return;
        destructibleObject.OnDestroy -= OnObjectDestroyed;
        _subscribed = false;
    }
}
