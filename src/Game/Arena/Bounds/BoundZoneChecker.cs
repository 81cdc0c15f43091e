using Engine.Composition;
using Engine.Json;
using Engine.Logging;
using Engine.Scenes;
using Game.Fighters.Controllers;
using Game.Arena.Objects;

namespace Game.Arena.Bounds;

/// <summary>
/// Kills its fighter once it has stayed outside its zone for <see cref="MaxOutOfZoneTime"/> seconds of physics steps
/// in a row, through the fighter's ordinary death (kill credit and all). It counts nothing while the fighter is dead;
/// once the fighter is back in play it watches afresh from zero, however it had died. It is an arena object ticked
/// by the arena's <see cref="BaseObjectsManager"/>; a fighter made outside an arena (a bare test scene) is not
/// watched, and says so once.
/// </summary>
[SceneComponent]
public sealed class BoundZoneChecker : Component, IBaseController
{
    /// <summary>Seconds outside the zone that kill.</summary>
    public const float MaxOutOfZoneTime = 2f;

    /// <summary>The fighter watched; default: the fighter on this object.</summary>
    [DataField]
    public BaseCharacterController? targetRoot;

    /// <summary>The volume the fighter must stay in; default: the arena's own (bound by its installer).</summary>
    [DataField]
    public CharacterBoundZone? boundZone;

    /// <summary>Seconds spent outside since the fighter was last inside.</summary>
    public float outOfZoneTime;

    /// <summary>False from the kill until the fighter is back in play.</summary>
    public bool enabled = true;

    [Inject] private CharacterBoundZone _arenaZone = null!;
    [Inject] private BaseObjectsManager _objectsManager = null!;
    private bool _wasAlive = true;
    private bool _warned;

    protected override void Awake()
    {
        targetRoot ??= GetComponent<BaseCharacterController>();
        enabled = true;
        _objectsManager.Register(this);
    }

    public void Tick()
    {
    }

    public void LateTick()
    {
    }

    public void FixedTick()
    {
        if (!IsActiveAndEnabled || targetRoot is not { IsDestroyed: false } fighter) return;
        var alive = fighter.IsAlive;
        if (alive && !_wasAlive)
        {
            // Back in play (revived or respawned): a new life, watched from the start.
            enabled = true;
            outOfZoneTime = 0f;
        }

        _wasAlive = alive;
        if (!enabled || !alive) return;
        if ((boundZone ?? _arenaZone) is not { IsDestroyed: false } zone)
        {
            WarnNoZone();
            return;
        }

        if (zone.IsPositionInBounds(fighter.Position))
        {
            outOfZoneTime = 0f;
            return;
        }

        outOfZoneTime += Time.FixedDeltaTime;
        if (outOfZoneTime < MaxOutOfZoneTime) return;
        enabled = false;
        Log.Debug($"{fighter.Username} stayed out of bounds for {MaxOutOfZoneTime:0.#} s and dies");
        fighter.SetDead();
    }

    private void WarnNoZone()
    {
        if (_warned) return;
        _warned = true;
        Log.Warning($"{this}: no {nameof(CharacterBoundZone)} to watch; set boundZone or give the arena's installer its bound zone. The fighter is not watched.");
    }
}
