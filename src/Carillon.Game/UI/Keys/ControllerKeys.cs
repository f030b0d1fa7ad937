using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Game.Flow;
using Carillon.Game.UI.Pause;

namespace Carillon.Game.UI.Keys;

/// <summary>
/// Play with a controller, through the keys' own paths: A is Enter (confirm, pick up, drop), B is Esc (back), X and
/// Y are the booster keys 1 and 2, and the stick and the d-pad are the arrow keys, repeating while held. The
/// shoulders undo and fast-forward with the desktop's keys (<see cref="GameKeys"/>). Start pauses the level and
/// resumes it from the pause screen. A controller unplugged during a level pauses it, so nothing runs on unheld.
/// </summary>
public sealed class ControllerKeys : Component
{
    /// <summary>Binds the controller's buttons to the keys that do the same.</summary>
    public static void Bind(GamepadState pad)
    {
        pad.Bind(GamepadButton.A, Key.Enter);
        pad.Bind(GamepadButton.B, Key.Escape);
        pad.Bind(GamepadButton.X, BoosterKeys.RocketKey);
        pad.Bind(GamepadButton.Y, BoosterKeys.MagnifierKey);
        pad.BindSteps(Key.Up, Key.Down, Key.Left, Key.Right);
    }

    protected override void OnEnable() => Bind(World.Service<InputState>().Gamepad);

    protected override void Update()
    {
        var pad = World.Service<InputState>().Gamepad;
        if (pad.WasUnplugged) pauseLevel();
        if (pad.GetButtonDown(GamepadButton.Start)) startPressed();
    }

    private static void startPressed()
    {
        var top = PopupKeys.topPopup();
        if (top is Popup_Pause pause)
        {
            pause.OnBackKey();
            return;
        }
        if (top is null && !PopupKeys.ScreenCovered()) pauseLevel();
    }

    private static void pauseLevel()
    {
        var clock = PlayClock.IsInstanceNull ? null : PlayClock.Instance;
        if (clock is not { IsPlaying: true, IsPaused: false } || PopupKeys.topPopup() is not null) return;
        PopupManager.Instance?.Open(typeof(Popup_Pause));
    }
}
