namespace Carillon.Engine.Input;

/// <summary>A controller as the host sees it now: the window's first connected one, or a test's fake.</summary>
public interface IGamepadDevice
{
    /// <summary>True while a controller is plugged in.</summary>
    bool IsConnected { get; }

    bool IsButtonDown(GamepadButton button);

    /// <summary>A stick's position, -1 to 1, x to the right and y downwards; 0 when nothing is plugged in.</summary>
    float GetAxis(GamepadAxis axis);
}
