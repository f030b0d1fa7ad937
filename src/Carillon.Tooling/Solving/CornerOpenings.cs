namespace Carillon.Tooling.Solving;

/// <summary>The two values of a corner configuration the deflection reads.</summary>
/// <param name="MovingForce">Force of a ball leaving horizontally (x and y of the configuration's MovingForce).</param>
/// <param name="MovingMutliplier">Sign names the vertical opening; a ball leaving vertically gets this × |MovingForce.x|.</param>
public readonly record struct CornerOpenings(Vec2 MovingForce, float MovingMutliplier);
