using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Arena.Zones;

/// <summary>
/// Base of the trigger zones: a kind, a switch that takes the zone's collider out of play, and the
/// <see cref="IZoneType.OnDisable"/> event for the fighters that listed it.
/// </summary>
public abstract class BaseZoneType : Component, IZoneType
{
    private Action<IZoneType>? _onDisable;
    private Vector3 _authoredScale = Vector3.One;
    private bool _scaleKept;

    /// <summary>False after <see cref="SetActive"/>(false).</summary>
    public bool IsActive { get; private set; } = true;

    event Action<IZoneType> IZoneType.OnDisable
    {
        add => _onDisable += value;
        remove => _onDisable -= value;
    }

    public abstract EZoneType GetZoneType();

    public virtual void EnableOutlinable(bool status)
    {
    }

    /// <summary>
    /// On: enables the zone's collider, restores its authored scale, marks it active. Off (only when active): marks it
    /// inactive, takes its collider out of play and raises OnDisable once, then drops every subscriber.
    /// </summary>
    public void SetActive(bool isActive)
    {
        var collider = GetComponent<Collider>();
        if (!_scaleKept)
        {
            _authoredScale = Transform.LocalScale;
            _scaleKept = true;
        }
        if (isActive)
        {
            Transform.LocalScale = _authoredScale;
            if (collider is not null) collider.Enabled = true;
            IsActive = true;
            return;
        }
        if (!IsActive) return;
        IsActive = false;
        if (collider is not null) collider.Enabled = false;
        var handlers = _onDisable;
        _onDisable = null;
        handlers?.Invoke(this);
    }

    protected override void Awake()
    {
        _authoredScale = Transform.LocalScale;
        _scaleKept = true;
    }
}
