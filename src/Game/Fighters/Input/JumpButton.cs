using Engine.Json;
using Engine.Scenes;
using Engine.UI;

namespace Game.Fighters.Input;

/// <summary>Holds the jump while pressed; a button switched off (the HUD hiding) lets go, so a jump never stays held.</summary>
[SceneComponent]
public sealed class JumpButton : BaseControlButton
{
    [DataField]
    public Image? imageButton;

    /// <summary>The button went down (true) or up (false).</summary>
    public event Action<bool>? OnHoldStatusUpdated;

    protected override void ProcessPointerDown()
    {
        OnHoldStatusUpdated?.Invoke(true);
        PlayerInput.Jump(true);
    }

    protected override void ProcessPointerUp()
    {
        OnHoldStatusUpdated?.Invoke(false);
        PlayerInput.Jump(false);
    }

    protected override void OnDisable() => ProcessPointerUp();
}
