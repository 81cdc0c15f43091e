using Engine.Scenes;

namespace Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when pressed and released on it while interactable.</summary>
[SceneComponent]
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on each click. Add listeners in code; the owner removes them.</summary>
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
