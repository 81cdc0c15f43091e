namespace Engine.UI;

/// <summary>A component told when the dragging pointer moved (every frame of the drag). Events go to the nearest object, from the hit graphic up, that has a handler.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
