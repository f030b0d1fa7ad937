namespace Carillon.Engine.Raylib.Input;

/// <summary>A finger the window reports this frame: its id and where it is, in window units (origin top left).</summary>
public readonly record struct TouchPoint(int Id, Vec2 Position);
