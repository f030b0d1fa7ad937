using Carillon.Game.Levels;
using Carillon.Game.Shapes;

namespace Carillon.Game.Boosters;

/// <summary>What the rocket can blow up on the board as it stands: a block, or a locked corner's glass, still whole.</summary>
public static class RocketTargets
{
    public static bool Holds(Cell cell)
    {
        var block = cell.CurrentEntity switch
        {
            BlockShape shape => shape.m_BlockCollider,
            BlockedCornerShape locked => locked.BlockCollider,
            _ => null,
        };
        return block is { IsAlive: true } && block.Node.ActiveInHierarchy;
    }
}
