namespace Carillon.Engine.Rendering;

/// <summary>A place a trail passed through and the game time it was there.</summary>
public readonly record struct TrailPoint(Vec3 Position, float Time);
