namespace Carillon.Engine.UI;

/// <summary>Told when a press lands on this element (or on an element below it that has no handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
