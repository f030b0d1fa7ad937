namespace Carillon.Engine.Input;

/// <summary>The sticks of a standard controller: -1 to 1, x to the right and y downwards, as the controller reports them.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
}
