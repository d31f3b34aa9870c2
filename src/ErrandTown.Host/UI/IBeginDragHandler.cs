namespace ErrandTown.Host.UI;

/// <summary>A behaviour that hears the begin-drag notification of drags that start on its object or below it.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
