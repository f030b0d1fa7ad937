namespace Carillon.Engine.UI;

/// <summary>Told when a press is released over the same element it went down on, without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
