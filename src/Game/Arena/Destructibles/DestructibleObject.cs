using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Physics;
using Engine.Scenes;
using Game.Fighters.Character;
using Game.Fighters.Effects;
using Game.Fighters.Hitboxes;
using Game.Fighters.Weapons;

namespace Game.Arena.Destructibles;

/// <summary>
/// A breakable prop: strikes and hard collisions take its hit points, each hit shows a hit effect, and when the
/// points are used up it shows dust and raises <see cref="OnDestroy"/> once. What replaces it is a switcher's job.
/// </summary>
[SceneComponent]
public sealed class DestructibleObject : Component, IHit, ICollisionListener
{
    /// <summary>Seconds after creation during which collisions do no damage (the prop settling).</summary>
    public const float CollisionGrace = 0.5f;

    /// <summary>A collision's strength is its impulse per step length over this.</summary>
    public const float CollisionDivisor = 15f;

    /// <summary>Collision strengths up to this do nothing.</summary>
    public const float CollisionThreshold = 5f;

    /// <summary>Hit points. Default value: 100.</summary>
    [DataField]
    [DataRange(0, 1e6)]
    public float hp = 100f;

    /// <summary>True once broken, for good.</summary>
    public bool isDestroyed;

    /// <summary>Game time of creation; the largest value until then.</summary>
    public double startTime = float.MaxValue;

    [Inject] private VFXController _vfxController = null!;

    /// <summary>Raised once, when the object breaks (not when its scene object is destroyed: that stays the component's lifecycle step).</summary>
    public new event Action? OnDestroy;

    protected override void Awake() => startTime = Time.GameTime;

    public void Hit(Vector3 hitPosition, float force, EHitType hitType, Vector3 hitDirection, CharacterController? characterController) =>
        Damage(force, hitPosition);

    /// <summary>Nothing reads it: a prop asks for no haptic of its own, so the lightest kind is answered.</summary>
    public FighterImpact GetHapticTypes() => FighterImpact.Light;

    /// <summary>Takes <paramref name="force"/> hit points at <paramref name="position"/>; at 0 or less it breaks. Nothing once broken.</summary>
    public void Damage(float force, Vector3 position)
    {
        if (isDestroyed) return;
        hp -= force;
        _vfxController.Play(EVFXType.ObjectHit, position);
        if (hp > 0f) return;
        _vfxController.Play(EVFXType.ObjectDestroyDust, position);
        isDestroyed = true;
        OnDestroy?.Invoke();
    }

    /// <summary>The strength a collision of <paramref name="impulse"/> has over a step of <paramref name="stepLength"/> seconds.</summary>
    public static float CollisionStrength(Vector3 impulse, float stepLength) => impulse.Length() / stepLength / CollisionDivisor;

    public void OnCollisionEnter(Collision collision) => OnCollision(collision.Impulse, collision.Point);

    /// <summary>
    /// A contact of the step just run: from <see cref="CollisionGrace"/> seconds after creation, a strength above
    /// <see cref="CollisionThreshold"/> is taken as damage at <paramref name="point"/>.
    /// </summary>
    public void OnCollision(Vector3 impulse, Vector3 point)
    {
        if (Time.GameTime - startTime < CollisionGrace) return;
        var strength = CollisionStrength(impulse, Time.FixedDeltaTime);
        if (strength > CollisionThreshold) Damage(strength, point);
    }
}
