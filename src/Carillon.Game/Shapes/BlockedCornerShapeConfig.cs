using Carillon.Engine.Assets;

namespace Carillon.Game.Shapes;

/// <summary>A corner sealed inside a block; the corner values apply once the block has broken.</summary>
public class BlockedCornerShapeConfig : CornerShapeConfig, IValidatedContent
{
    [ContentField] public int HitsToBreak { get; private set; }

    // A block of 0 hits would break before the ball touched it, or never count down at all.
    public string? FindContentProblem() =>
        HitsToBreak < 1 ? $"HitsToBreak: a block breaks after 1 hit or more (found {HitsToBreak})" : null;
}
