using Carillon.Engine.Scene;

namespace Carillon.Game.Flow;

/// <summary>
/// The scene object that carries one level's board. The same object serves every level: it is hidden on each game
/// reset and set up again with the next level's data.
/// </summary>
public sealed class Level : Component
{
    private LevelData? m_LevelData;

    /// <summary>The data the level was last set up with.</summary>
    public LevelData? LevelData => m_LevelData;

    /// <summary>
    /// Takes the level's data and shows the board. Activating the node comes first, so that everything under the
    /// level subscribes to the level events before the catalogue announces the level.
    /// </summary>
    public void Setup(LevelData levelData)
    {
        m_LevelData = levelData;
        Node.SetActive(true);
    }

    /// <summary>Hides the board and everything on it.</summary>
    public void Hide() => Node.SetActive(false);
}
