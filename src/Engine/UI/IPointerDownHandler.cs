namespace Engine.UI;

/// <summary>A component told when the pointer went down on it. Events go to the nearest object, from the hit graphic up, that has a handler.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
