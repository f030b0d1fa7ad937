using Carillon.Engine.Events;

namespace Carillon.Engine.UI;

/// <summary>A pressable element: a tap (press and release over it, no drag) raises <see cref="OnClick"/> while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public CallbackList OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        World.ExistingService<EventSystem>()?.ButtonClicked.Invoke(this);
        OnClick.Invoke();
    }
}
