namespace Carillon.Engine.Input;

/// <summary>One finger (or the mouse acting as one): position in pixels, origin bottom left, y up.</summary>
public readonly record struct Touch(int fingerId, Vec2 position, Vec2 deltaPosition, TouchPhase phase);
