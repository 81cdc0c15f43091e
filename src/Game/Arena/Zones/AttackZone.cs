using Engine.Json;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Arena.Zones;

/// <summary>
/// A fighter's reach sensor: keeps the <see cref="AttackTrigger"/> zones inside its trigger volume (never its own
/// fighter's) and raises <see cref="CanAttack"/> when that set turns from empty to non-empty or back.
/// </summary>
[SceneComponent]
public sealed class AttackZone : Component, ITriggerListener
{
    private readonly List<AttackTrigger> _inside = new();
    private readonly Action<IZoneType> _onZoneOff;

    /// <summary>The fighter's own attack zone, never counted.</summary>
    [DataField]
    public AttackTrigger? ownTrigger;

    public AttackZone()
    {
        _onZoneOff = zone => Remove((AttackTrigger)zone);
    }

    /// <summary>True while some other fighter's attack zone is in reach.</summary>
    public bool HasTargets => _inside.Count > 0;

    public event Action<bool>? CanAttack;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<IZoneType>() is not AttackTrigger trigger || ReferenceEquals(trigger, ownTrigger) || !trigger.IsActive) return;
        if (_inside.Contains(trigger)) return;
        _inside.Add(trigger);
        ((IZoneType)trigger).OnDisable += _onZoneOff;
        if (_inside.Count == 1) CanAttack?.Invoke(true);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<IZoneType>() is AttackTrigger trigger) Remove(trigger);
    }

    private void Remove(AttackTrigger trigger)
    {
        ((IZoneType)trigger).OnDisable -= _onZoneOff;
        if (_inside.Remove(trigger) && _inside.Count == 0) CanAttack?.Invoke(false);
    }
}
