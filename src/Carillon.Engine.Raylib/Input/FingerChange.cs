namespace Carillon.Engine.Raylib.Input;

/// <summary>What to tell the engine about one finger this frame; the position is in framebuffer pixels.</summary>
public readonly record struct FingerChange(FingerChangeKind Kind, int FingerId, Vec2 Position);
