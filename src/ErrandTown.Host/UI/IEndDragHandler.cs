namespace ErrandTown.Host.UI;

/// <summary>A behaviour that hears the end-drag notification of drags that start on its object or below it.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
