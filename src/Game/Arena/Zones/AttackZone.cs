using Engine.Json;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Arena.Zones;

/// <summary>
/// A fighter's reach sensor: lists the <see cref="AttackTrigger"/> zones inside its trigger volume (never its own
/// fighter's), keeps their highlights on while they are listed, and each frame raises <see cref="CanAttack"/> when the
/// list has turned from empty to non-empty or back.
/// </summary>
[SceneComponent]
public sealed class AttackZone : Component, ITriggerListener, IFrameUpdate
{
    /// <summary>The attackable zones in reach, in order of entry.</summary>
    public readonly List<AttackTrigger> attackTriggers = new();

    /// <summary>The fighter's own attack zone, never listed.</summary>
    [DataField]
    public AttackTrigger? ownTrigger;

    private readonly Action<IZoneType> _onTriggerDisabled;
    private bool _canAttack;

    public AttackZone()
    {
        _onTriggerDisabled = zone => OnTriggerDisabled((AttackTrigger)zone);
    }

    /// <summary>What <see cref="CanAttack"/> last reported.</summary>
    public bool IsCanAttack => _canAttack;

    public event Action<bool> CanAttack = delegate { };

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<IZoneType>() is not AttackTrigger trigger || ReferenceEquals(trigger, ownTrigger) || !trigger.IsActive) return;
        trigger.EnableOutlinable(true);
        if (attackTriggers.Contains(trigger)) return;
        attackTriggers.Add(trigger);
        ((IZoneType)trigger).OnDisable += _onTriggerDisabled;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<IZoneType>() is not AttackTrigger trigger || ReferenceEquals(trigger, ownTrigger)) return;
        trigger.EnableOutlinable(false);
        if (!attackTriggers.Remove(trigger)) return;
        ((IZoneType)trigger).OnDisable -= _onTriggerDisabled;
    }

    public void OnUpdate()
    {
        for (var i = attackTriggers.Count - 1; i >= 0; i--)
        {
            if (attackTriggers[i].IsDestroyed) attackTriggers.RemoveAt(i);
        }

        foreach (var trigger in attackTriggers) trigger.EnableOutlinable(true);
        var inReach = attackTriggers.Count > 0;
        if (inReach == _canAttack) return;
        _canAttack = inReach;
        CanAttack(_canAttack);
    }

    protected override void OnDisable()
    {
        foreach (var trigger in attackTriggers) ((IZoneType)trigger).OnDisable -= _onTriggerDisabled;
        attackTriggers.Clear();
        if (!_canAttack) return;
        _canAttack = false;
        CanAttack(false);
    }

    private void OnTriggerDisabled(AttackTrigger trigger)
    {
        // The zone drops its listeners itself after raising OnDisable.
        trigger.EnableOutlinable(false);
        attackTriggers.Remove(trigger);
    }
}
