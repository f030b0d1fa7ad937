/*
 * Adds one line per pointer notification, made of its kind and the component's Name, to a single
 * list, so that tests can check both which calls came and in what order.
 */
using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Engine.Tests.UI;

/// <summary>Writes down every pointer notification its node gets.</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Calls { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => Calls.Add($"down {Name}");

    public void OnPointerUp(PointerEventData eventData) => Calls.Add($"up {Name}");

    public void OnPointerClick(PointerEventData eventData) => Calls.Add($"click {Name}");
}
