using Engine.Composition;
using Engine.Scenes;
using Engine.UI;

namespace Game.Meta.Shop.Preview;

/// <summary>The drag area over the shop's preview picture: a drag turns the model; a press or the drag's end stops it where it is.</summary>
[SceneComponent]
public sealed class ShopRotationZone : Component, IPointerDownHandler, IDragHandler, IEndDragHandler
{
    [Inject] private ShopPreview _shopPreview = null!;

    public void OnPointerDown(PointerEventData eventData) => _shopPreview.Rotate(0f, 0f);

    public void OnDrag(PointerEventData eventData) => _shopPreview.Rotate(eventData.Delta.X, eventData.Delta.Y);

    public void OnEndDrag(PointerEventData eventData) => _shopPreview.Rotate(0f, 0f);
}
