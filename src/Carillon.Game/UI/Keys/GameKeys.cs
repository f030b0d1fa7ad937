using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Game.Flow;
using Carillon.Game.Slots;

namespace Carillon.Game.UI.Keys;

/// <summary>
/// The desktop's own keys: Ctrl+Q quits as closing the window does, Ctrl+Z takes the last drag back, and holding F
/// runs the level fast while it is held.
/// </summary>
public sealed class GameKeys : Component
{
    protected override void Update()
    {
        var input = World.Service<InputState>();
        bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (control && input.GetKeyDown(Key.Q))
        {
            World.RequestQuit();
            return;
        }
        if (control && input.GetKeyDown(Key.Z) && PopupKeys.topPopup() is null) DragHistory.Instance?.Undo();

        bool held = input.GetKey(Key.F) && !control;
        var clock = PlayClock.IsInstanceNull ? World.Scene.FindFirstActive<PlayClock>() : PlayClock.Instance;
        clock?.SetHeld(held);
    }
}
