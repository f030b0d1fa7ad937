using Carillon.Engine.Assets;

namespace Carillon.Game.Shapes;

/// <summary>A glass block that bounces the ball straight back and breaks after a number of hits.</summary>
public class BlockShapeConfig : ShapeConfig, IValidatedContent
{
    [ContentField] public int HitsToBreak { get; private set; }

    // A block of 0 hits would break before the ball touched it, or never count down at all.
    public string? FindContentProblem() =>
        HitsToBreak < 1 ? $"HitsToBreak: a block breaks after 1 hit or more (found {HitsToBreak})" : null;
}
