namespace Carillon.Engine.Input;

/// <summary>Which hand the player used last: the keyboard and the pointer, or a controller.</summary>
public enum InputDevice
{
    KeysAndPointer,
    Controller,
}
