using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Game.Flow;
using Carillon.Game.Slots;

namespace Carillon.Game.UI.Keys;

/// <summary>
/// The desktop's own keys: Ctrl+Q quits as closing the window does, Ctrl+Z (or the controller's left shoulder)
/// takes the last drag back, and holding F (or the right shoulder) runs the level fast while it is held.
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
        bool undo = (control && input.GetKeyDown(Key.Z)) || input.Gamepad.GetButtonDown(GamepadButton.LeftShoulder);
        if (undo && PopupKeys.topPopup() is null) DragHistory.Instance?.Undo();

        bool held = (input.GetKey(Key.F) && !control) || input.Gamepad.GetButton(GamepadButton.RightShoulder);
        var clock = PlayClock.IsInstanceNull ? World.Scene.FindFirstActive<PlayClock>() : PlayClock.Instance;
        clock?.SetHeld(held);
    }
}
