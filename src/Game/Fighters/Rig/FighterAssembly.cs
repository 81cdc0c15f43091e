using Engine.Json;
using Game.Fighters.Character;
using System.Numerics;
using Engine.Composition;
using Engine.Logging;
using Engine.Physics;
using Engine.Puppets;
using Engine.Scenes;

namespace Game.Fighters.Rig;

/// <summary>
/// Puts one fighter together on its root object: the capsule (a <see cref="CharacterPuppet"/>) with the animated
/// model (a <see cref="CharacterAnimationBase"/>) below it, and the ragdoll (a <see cref="Puppet"/>) beside it. The
/// ragdoll follows the model's animated pose, the model's action layer is dropped when the ragdoll falls, and the
/// model's physics-step and late-frame follow run here where no fighter controller ticks them. The ragdoll's parts
/// go on <see cref="ragdollLayer"/>, which never touches the capsules' layer: fighters meet ragdoll against ragdoll
/// (and capsule against capsule for bumps), never an invisible capsule against a body.
/// </summary>
[SceneComponent]
public sealed class FighterAssembly : Component, IFixedFrameUpdate, ILateFrameUpdate
{
    /// <summary>Whether this component runs the model's physics-step and late-frame steps. Default value: true.</summary>
    [DataField]
    public bool tickAnimation = true;

    /// <summary>Layer of the ragdoll's parts; it makes no contacts with the capsule's layer. Default value: 10.</summary>
    [DataField]
    [DataRange(0, 31)]
    public int ragdollLayer = 10;

    [Inject] private PhysicsWorld _physics = null!;

    /// <summary>The capsule locomotion (found among the children).</summary>
    public CharacterPuppet? Character { get; private set; }

    /// <summary>The animator driver on the model (found among the children).</summary>
    public CharacterAnimationBase? Animation { get; private set; }

    /// <summary>The ragdoll (found among the children).</summary>
    public Engine.Puppets.Puppet? Ragdoll { get; private set; }

    protected override void Awake()
    {
        Character = GetComponentInChildren<CharacterPuppet>();
        Animation = GetComponentInChildren<CharacterAnimationBase>();
        Ragdoll = GetComponentInChildren<Engine.Puppets.Puppet>();
        if (Ragdoll is not null && Animation is not null) Ragdoll.TargetRoot ??= Animation.Transform;
        if (Ragdoll is not null && Character is not null) SeparateLayers(Character.GameObject.Layer, Ragdoll);
    }

    private void SeparateLayers(int capsuleLayer, Engine.Puppets.Puppet ragdoll)
    {
        if (capsuleLayer == ragdollLayer)
        {
            Log.Warning($"{this}: the ragdoll layer {ragdollLayer} is the capsule's own; capsules would push ragdolls. Pick another ragdollLayer.");
            return;
        }

        SetLayer(ragdoll.Transform, ragdollLayer);
        _physics.IgnoreLayerCollision(capsuleLayer, ragdollLayer);
    }

    private static void SetLayer(Transform transform, int layer)
    {
        transform.GameObject.Layer = layer;
        foreach (var child in transform.Children) SetLayer(child, layer);
    }

    protected override void Start()
    {
        if (Ragdoll is { IsBuilt: true }) Ragdoll.OnLoseBalance += OnLoseBalance;
    }

    protected override void OnDestroy()
    {
        if (Ragdoll is { IsBuilt: true }) Ragdoll.OnLoseBalance -= OnLoseBalance;
    }

    public void OnFixedUpdate()
    {
        if (tickAnimation) Animation?.FixedTick();
    }

    public void OnLateUpdate()
    {
        if (tickAnimation) Animation?.LateTick();
    }

    /// <summary>
    /// Moves the whole fighter at once: the capsule's feet to <paramref name="position"/> facing
    /// <paramref name="rotation"/>, the model onto it, and every ragdoll body into the animated pose there (a ragdoll
    /// that is down keeps its lie), with no velocity left anywhere and no root motion pending.
    /// </summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        if (Character is { } character)
        {
            character.fixedDeltaPosition = Vector3.Zero;
            character.fixedDeltaRotation = Quaternion.Identity;
            character.fixedDeltaTime = 0f;
            if (character.Body is { } body)
            {
                body.Position = position;
                body.Rotation = rotation;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            else
            {
                character.Transform.SetPositionAndRotation(position, rotation);
            }
        }

        Animation?.SnapToParent();
        if (Ragdoll is not null)
        {
            // A fighter that is down is carried there as it lies, and stays down.
            Ragdoll.TeleportKeepingPose(position, rotation);
            Ragdoll.ResetVelocities();
        }
    }

    private void OnLoseBalance()
    {
        if (Animation is CharacterAnimation animation) animation.OnLoseBalance();
    }
}
