namespace Carillon.Engine.UI;

/// <summary>Told every frame the pointer moves during a drag that began on this element.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
