using Carillon.Engine.Assets;

namespace Carillon.Game.Levels;

/// <summary>Where each ball of a level appears and the push it starts with.</summary>
public class SpawnerData
{
    public SpawnerData(Vec3 position, Vec3 force)
    {
        Position = position;
        Force = force;
    }

    // Filled from content.
    private SpawnerData()
    {
    }

    /// <summary>World position at which each ball is spawned.</summary>
    [ContentField] public Vec3 Position { get; private set; }

    /// <summary>Start force of each ball; must be the exact value a corner expects to see.</summary>
    [ContentField] public Vec3 Force { get; private set; }
}
