using Carillon.Engine.Assets;

namespace Carillon.Game.Shapes;

/// <summary>
/// One orientation of the quarter-turn corner. The corner is open towards the side <see cref="MovingForce"/>.x
/// points to and towards the side the sign of <see cref="MovingMutliplier"/> names (positive: up).
/// </summary>
public class CornerShapeConfig : ShapeConfig
{
    /// <summary>Force given to a ball leaving the corner horizontally.</summary>
    [ContentField] public Vec3 MovingForce { get; private set; }

    /// <summary>A ball leaving vertically gets this times |MovingForce.x| along y.</summary>
    [ContentField] public float MovingMutliplier { get; private set; }

    /// <summary>Rotation of the corner's mesh about z, in degrees, so that it shows its two openings.</summary>
    [ContentField] public float RotationZ { get; private set; }
}
