using Engine.Json;
using System.Numerics;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Engine.Puppets;

/// <summary>
/// Base of a prop a puppet's hand can hold (a bat, a club): an object with its own <see cref="Physics.Rigidbody"/>
/// and colliders. A <see cref="PropMuscle"/> welds it to the hand and lets it go; derived props react through
/// <see cref="OnPickUp"/> and <see cref="OnDrop"/>.
/// </summary>
[SceneComponent]
public class PuppetProp : Component
{
    private float _mass = 1f;

    /// <summary>Kind of prop, matched against the kinds an action requires. Default value: 0.</summary>
    [JsonProperty("propType")]
    [DataField]
    public int PropType { get; set; }

    /// <summary>Mass of the prop's body in kilograms, above 0; applied to its body at once. Default value: 1.</summary>
    [JsonProperty("mass")]
    [DataField]
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Mass of the prop on '{GameObject?.Name}' must be above 0 kg.");
            _mass = value;
            if (Rigidbody is { } rb) rb.Mass = value;
        }
    }

    /// <summary>Pin weight added to the holder's puppet while held (a heavy swing keeps the fighter planted), 0 or more. Default value: 0.</summary>
    [JsonProperty("additionalPinWeight")]
    [DataField]
    public float AdditionalPinWeight { get; set; }

    /// <summary>The point of the prop (local, metres) that sits in the hand. Default value: zero.</summary>
    [JsonProperty("gripOffset")]
    [DataField]
    public Vector3 GripOffset { get; set; }

    /// <summary>Rotation of the prop relative to the hand while held. Default value: identity.</summary>
    [JsonProperty("gripRotation")]
    [DataField]
    public Quaternion GripRotation { get; set; } = Quaternion.Identity;

    /// <summary>The prop's outline (optional); its back fill ("_PublicColor") tells who holds the prop.</summary>
    [DataField]
    public Outline? outlinable;

    /// <summary>Particles played while the prop's strike window is open (optional; a skin's weapon installs its own).</summary>
    [DataField]
    public ParticleSystem? attackEffect;

    /// <summary>Sets <see cref="attackEffect"/>.</summary>
    public void SetAttackEffect(ParticleSystem? effect) => attackEffect = effect;

    /// <summary>On: the attack effect restarts from empty; off: it stops emitting. Nothing without an effect.</summary>
    public void PlayAttackEffect(bool isActive)
    {
        if (attackEffect is null) return;
        if (isActive)
        {
            attackEffect.Clear();
            attackEffect.Play();
        }
        else
        {
            attackEffect.Stop();
        }
    }

    /// <summary>The prop's body: the <see cref="Physics.Rigidbody"/> on its object.</summary>
    public Rigidbody? Rigidbody => GameObject?.GetComponent<Rigidbody>();

    /// <summary>The hand holding it, or null while it lies free.</summary>
    public PropMuscle? Holder { get; internal set; }

    public bool IsHeld => Holder is not null;

    /// <summary>Called once the hand has taken the prop; <paramref name="holderIndex"/> is the hand's index in its puppet.</summary>
    protected internal virtual void OnPickUp(Puppet puppet, int holderIndex) { }

    /// <summary>Called once the hand has let the prop go (its body is free again).</summary>
    protected internal virtual void OnDrop(Puppet puppet, int holderIndex) { }

    protected internal override void Awake()
    {
        if (Rigidbody is { } rb) rb.Mass = _mass;
    }

    protected internal override void OnDestroy() => Holder?.Release(this);
}
