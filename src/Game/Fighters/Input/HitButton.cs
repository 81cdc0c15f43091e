using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Game.Fighters.Character;
using Game.Fighters.Controllers;

namespace Game.Fighters.Input;

/// <summary>
/// The action button of the second control scheme: a press asks for the grab animation (and a grab). It shows only
/// in that scheme, and its icon follows what the action does next ("OnPlayerStateChanged").
/// </summary>
[SceneComponent]
public sealed class HitButton : BaseControlButton
{
    [DataField]
    public Image? iconImage;

    /// <summary>Sprite path shown while the action picks up or grabs.</summary>
    [DataField]
    public string? grabIcon;

    /// <summary>Sprite path shown while the action throws.</summary>
    [DataField]
    public string? throwIcon;

    [DataField]
    public string? hookIcon;

    [Inject] private PlayerInputConfig _config = null!;

    [Inject] private SignalBus _signalBus = null!;

    private IDisposable? _stateSubscription;
    private bool _listening;

    protected override void Awake()
    {
        _config.InputTypeChanged += OnInputTypeChanged;
        _listening = true;
        // The signal is declared with the fighters' signals; a HUD shown without them keeps its icon.
        if (_signalBus.IsDeclared(PlayerStatesController.StateChangedSignal))
            _stateSubscription = _signalBus.SubscribeId<PlayerState>(PlayerStatesController.StateChangedSignal, OnPlayerStateChanged);
        if (_config.CurrentInputType != InputTypeName.HardInput) GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_listening) _config.InputTypeChanged -= OnInputTypeChanged;
        _listening = false;
        _stateSubscription?.Dispose();
        _stateSubscription = null;
    }

    protected override void ProcessPointerDown() =>
        PlayerInput.Grab(new ActionData(WithAttack: false, WithGrabAnimation: true, CanGrab: true));

    private void OnInputTypeChanged(int _) => GameObject.SetActive(_config.CurrentInputType == InputTypeName.HardInput);

    private void OnPlayerStateChanged(PlayerState state)
    {
        if (iconImage is null) return;
        switch (state)
        {
            case PlayerState.PickUp when grabIcon is not null:
                iconImage.Sprite = grabIcon;
                break;
            case PlayerState.Throw when throwIcon is not null:
                iconImage.Sprite = throwIcon;
                break;
        }
    }
}
