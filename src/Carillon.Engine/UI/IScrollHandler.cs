namespace Carillon.Engine.UI;

/// <summary>Told when the wheel turns while the pointer is over this element; the event's delta is the wheel's movement.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
