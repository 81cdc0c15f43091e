using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Physics;
using Engine.Scenes;
using Game.Fighters.Character;
using Newtonsoft.Json;

namespace Game.Fighters.Effects;

/// <summary>
/// A splash when a fighter first enters this liquid volume (a trigger): once per fighter until it respawns.
/// </summary>
[SceneComponent]
public sealed class WaterSplashController : Component, ITriggerListener
{
    /// <summary>The signal a fighter fires when it respawns (payload: the fighter).</summary>
    public const string RespawnSignal = "OnCharacterRespawn";

    [JsonProperty("targetType")]
    [DataField]
    private EVFXType _targetType = EVFXType.WaterSplash;

    [Inject] private VFXController _vfx = null!;
    [Inject] private SignalBus _signalBus = null!;

    private Collider? _triggerCollider;
    private readonly List<CharacterBase> _triggeredPlayers = new();
    private IDisposable? _respawnSubscription;

    /// <summary>Fighters that splashed already.</summary>
    public IReadOnlyList<CharacterBase> TriggeredPlayers => _triggeredPlayers;

    protected override void Awake()
    {
        _triggerCollider = GetComponent<Collider>();
        _respawnSubscription = _signalBus.SubscribeId<Component>(RespawnSignal, OnRespawnSignal);
    }

    protected override void OnDestroy()
    {
        _respawnSubscription?.Dispose();
        _respawnSubscription = null;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger) return;
        var fighter = other.GetComponentInParent<CharacterBase>();
        if (fighter is null || _triggeredPlayers.Contains(fighter)) return;
        _triggeredPlayers.Add(fighter);
        _vfx.Play(_targetType, ClosestPoint(fighter.Transform.Position), null);
    }

    public void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Forgets <paramref name="fighter"/>, so its next entry splashes again.</summary>
    public void OnCharacterRespawn(CharacterBase fighter) => _triggeredPlayers.Remove(fighter);

    // The respawn signal carries the fighter controller in a match, the locomotion where no controller runs.
    private void OnRespawnSignal(Component fighter)
    {
        var body = fighter as CharacterBase ?? (fighter as Controllers.BaseCharacterController)?.CharacterController;
        if (body is not null) OnCharacterRespawn(body);
    }

    // The point of the volume's bounds nearest to the fighter: on the surface when it comes from above.
    private Vector3 ClosestPoint(Vector3 position)
    {
        if (_triggerCollider is null) return position;
        var (min, max) = _triggerCollider.Bounds;
        return Vector3.Clamp(position, min, max);
    }
}
