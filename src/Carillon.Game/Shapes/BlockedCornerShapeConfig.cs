using Carillon.Engine.Assets;

namespace Carillon.Game.Shapes;

/// <summary>A corner sealed inside a block; the corner values apply once the block has broken.</summary>
public class BlockedCornerShapeConfig : CornerShapeConfig
{
    [ContentField] public int HitsToBreak { get; private set; }
}
