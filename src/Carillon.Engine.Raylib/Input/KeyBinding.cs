using Raylib_cs;
using Carillon.Engine.Input;

namespace Carillon.Engine.Raylib.Input;

/// <summary>One of the game's keys and the window's key that presses it.</summary>
internal readonly struct KeyBinding(Key key, KeyboardKey raylib)
{
    public readonly Key Key = key;
    public readonly KeyboardKey Raylib = raylib;
}
