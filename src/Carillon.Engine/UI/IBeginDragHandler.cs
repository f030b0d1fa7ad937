namespace Carillon.Engine.UI;

/// <summary>Told when a press on this element moves far enough to count as a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
