namespace ErrandTown.Host.UI;

/// <summary>A behaviour that hears the drag notification (each frame the pointer moves) of drags that start on its object or below it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
