namespace Engine.UI;

/// <summary>A component told when the pointer that went down on it was released (wherever). Events go to the nearest object, from the hit graphic up, that has a handler.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
