using Engine.Json;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Engine.UI;

/// <summary>
/// An on/off control. Its <see cref="Graphic"/> (a check mark, a page dot's fill) is enabled exactly while on.
/// In a <see cref="ToggleGroup"/> at most one toggle is on.
/// </summary>
[SceneComponent]
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private bool _awake;

    /// <summary>Shown while on. Default value: null.</summary>
    [DataField]
    public Graphic? Graphic { get; set; }

    /// <summary>The group this toggle belongs to. Default value: null.</summary>
    [DataField]
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.Unregister(this);
            _group = value;
            if (_awake && IsActiveAndEnabled) _group?.Register(this);
            if (_isOn) _group?.NotifyToggleOn(this, true);
        }
    }

    /// <summary>Raised with the new state when it changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>On or off. Turning one on switches the others of its group off. Default value: false.</summary>
    [JsonProperty("isOn")]
    [DataField]
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (_isOn && _group is not null && !_group.AllowSwitchOff) return;
        IsOn = !_isOn;
    }

    protected internal override void Awake() => _awake = true;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        if (_isOn) _group?.NotifyToggleOn(this, true);
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group is not null && !_group.AllowSwitchOff && _group.IsOnlyOn(this) && notify) return;
        _isOn = value;
        ShowGraphic();
        if (value) _group?.NotifyToggleOn(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic is not null) Graphic.Enabled = _isOn;
    }
}
