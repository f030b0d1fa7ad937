using Carillon.Engine.Assets;

namespace Carillon.Game.Shapes;

/// <summary>A glass block that bounces the ball straight back and breaks after a number of hits.</summary>
public class BlockShapeConfig : ShapeConfig
{
    [ContentField] public int HitsToBreak { get; private set; }
}
