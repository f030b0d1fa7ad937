namespace Carillon.Engine.Input;

/// <summary>The buttons of a standard controller, by their place on it (named as on the common layout: A below, Y above).</summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Back,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftStick,
    RightStick,
}
