using Carillon.Engine.Events;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Game.Input;

/// <summary>
/// The full-screen element under the interface that hears the presses nothing above it took, and passes their
/// screen positions (pixels) on to the input manager. A press on a button or a popup never reaches it.
/// </summary>
public sealed class InputHandler : Component, IPointerDownHandler, IPointerUpHandler
{
    private static readonly CallbackList<Vec2> s_OnPointerDown = StaticState.Track(new CallbackList<Vec2>(), typeof(InputHandler), nameof(s_OnPointerDown));
    private static readonly CallbackList<Vec2> s_OnPointerUp = StaticState.Track(new CallbackList<Vec2>(), typeof(InputHandler), nameof(s_OnPointerUp));

    /// <summary>A press landed on the element, at this screen position.</summary>
    public static event Action<Vec2> onPointerDown
    {
        add => s_OnPointerDown.Add(value);
        remove => s_OnPointerDown.Remove(value);
    }

    /// <summary>The press that landed on the element was released, at this screen position.</summary>
    public static event Action<Vec2> onPointerUp
    {
        add => s_OnPointerUp.Add(value);
        remove => s_OnPointerUp.Remove(value);
    }

    public void OnPointerDown(PointerEventData eventData) => s_OnPointerDown.Invoke(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => s_OnPointerUp.Invoke(eventData.Position);
}
