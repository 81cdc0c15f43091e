using Engine.Composition;
using Engine.Scenes;
using Engine.UI;

namespace Game.Fighters.Input;

/// <summary>A HUD button that writes into the player's input hub on pointer down and up.</summary>
public abstract class BaseControlButton : Component, IPointerDownHandler, IPointerUpHandler
{
    [Inject] private PlayerInputController _playerInput = null!;

    protected PlayerInputController PlayerInput => _playerInput;

    public void OnPointerDown(PointerEventData eventData) => ProcessPointerDown();

    public void OnPointerUp(PointerEventData eventData) => ProcessPointerUp();

    protected virtual void ProcessPointerDown()
    {
    }

    protected virtual void ProcessPointerUp()
    {
    }
}
