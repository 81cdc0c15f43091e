namespace Engine.UI;

/// <summary>A component told when the dragging pointer was released. Events go to the nearest object, from the hit graphic up, that has a handler.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
