namespace Carillon.Engine.UI;

/// <summary>Told when the drag ends with the release.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
