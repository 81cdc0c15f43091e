namespace Engine.UI;

/// <summary>A component told when the pointer went down and up on it without dragging. Events go to the nearest object, from the hit graphic up, that has a handler.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
