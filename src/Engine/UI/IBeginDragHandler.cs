namespace Engine.UI;

/// <summary>A component told when the pointer pressed on it (or a child) moved past the drag threshold. Events go to the nearest object, from the hit graphic up, that has a handler.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
