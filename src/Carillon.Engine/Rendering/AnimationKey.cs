namespace Carillon.Engine.Rendering;

/// <summary>A value at a time (seconds from the start of a clip).</summary>
public readonly record struct AnimationKey(float Time, float Value);
