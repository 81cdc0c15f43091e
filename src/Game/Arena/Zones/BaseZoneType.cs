using System.Numerics;
using Engine.Json;
using Engine.Loop;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Arena.Zones;

/// <summary>
/// A trigger zone of one kind (<see cref="zoneType"/>), read by the fighters that touch it. Switching it off takes it
/// out of play over two frames: at once it jumps 100 m along its forward (every contact ends at the next physics step)
/// and tells its listeners through <see cref="IZoneType.OnDisable"/>; on the next frame it shrinks to nothing, its
/// collider goes off and it returns to its place. Switching it on restores its scale and collider; a switch-on in the
/// same frame as the switch-off cancels the pending step, so the zone ends up whole and in play.
/// </summary>
[SceneComponent]
public class BaseZoneType : Component, IZoneType
{
    /// <summary>Distance a zone being switched off jumps along its forward, m.</summary>
    public const float SwitchOffJump = 100f;

    /// <summary>The kind fighters read. Default value: Prop (each zone class sets its own kind as its default).</summary>
    [DataField]
    public EZoneType zoneType;

    /// <summary>The local scale a switch-on restores: the authored scale, then the scale the last switch-off found.</summary>
    protected Vector3 scale = Vector3.One;

    /// <summary>False from a switch-off until the next switch-on.</summary>
    protected bool isActive = true;

    /// <summary>The trigger collider on the zone's own object, looked up at creation.</summary>
    protected Collider? collider;

    private Action<IZoneType>? _onDisable;
    private IDisposable? _pendingSwitchOff;
    private Vector3 _positionBeforeSwitchOff;
    private bool _scaleKnown;

    public BaseZoneType()
    {
    }

    protected BaseZoneType(EZoneType defaultKind)
    {
        zoneType = defaultKind;
    }

    /// <summary>False after <see cref="SetActive"/>(false) until the next <see cref="SetActive"/>(true).</summary>
    public bool IsActive => isActive;

    /// <summary>The zone's own collider (null when its object has none).</summary>
    public Collider? Collider => collider ??= GetComponent<Collider>();

    /// <summary>True while the second half of a switch-off waits for the next frame.</summary>
    public bool SwitchOffPending => _pendingSwitchOff is not null;

    // Explicit: the name is taken by the component's own OnDisable step.
    event Action<IZoneType> IZoneType.OnDisable
    {
        add => _onDisable += value;
        remove => _onDisable -= value;
    }

    public virtual EZoneType GetZoneType() => zoneType;

    /// <summary>
    /// On: collider enabled, local scale restored, zone active (whatever its state was). Off, only when active: the
    /// zone goes inactive, jumps away, raises OnDisable once and drops every listener; the next frame finishes the
    /// switch-off (see the type's summary).
    /// </summary>
    public virtual void SetActive(bool active)
    {
        KeepAuthoredScale();
        if (active)
        {
            if (_pendingSwitchOff is not null)
            {
                CancelPendingSwitchOff();
                Transform.LocalPosition = _positionBeforeSwitchOff;
            }

            if (Collider is { } own) own.Enabled = true;
            Transform.LocalScale = scale;
            isActive = true;
            return;
        }

        if (!isActive) return;
        isActive = false;
        _positionBeforeSwitchOff = Transform.LocalPosition;
        Transform.Position += Transform.Forward * SwitchOffJump;
        VirtualDisable();
        var switchedOffAt = Time.FrameCount;
        _pendingSwitchOff = GameLoop.Subscribe(LoopPhase.Update, () =>
        {
            if (Time.FrameCount > switchedOffAt) FinishSwitchOff();
        });
    }

    /// <summary>Switches the zone's highlight; nothing in the base.</summary>
    public virtual void EnableOutlinable(bool on)
    {
    }

    /// <summary>Runs at creation, after the collider lookup; nothing in the base.</summary>
    protected virtual void VirtualAwake()
    {
    }

    /// <summary>Raises OnDisable with the zone, then forgets every listener.</summary>
    protected virtual void VirtualDisable()
    {
        var listeners = _onDisable;
        _onDisable = null;
        listeners?.Invoke(this);
    }

    protected override void Awake()
    {
        collider = GetComponent<Collider>();
        KeepAuthoredScale();
        VirtualAwake();
    }

    protected override void OnDestroy() => CancelPendingSwitchOff();

    private void FinishSwitchOff()
    {
        CancelPendingSwitchOff();
        if (IsDestroyed) return;
        scale = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        if (Collider is { } own) own.Enabled = false;
        Transform.LocalPosition = _positionBeforeSwitchOff;
    }

    /// <summary>A zone switched on before it was ever switched off keeps the scale it was authored with.</summary>
    private void KeepAuthoredScale()
    {
        if (_scaleKnown) return;
        _scaleKnown = true;
        scale = Transform.LocalScale;
    }

    private void CancelPendingSwitchOff()
    {
        _pendingSwitchOff?.Dispose();
        _pendingSwitchOff = null;
    }
}
