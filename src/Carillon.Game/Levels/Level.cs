using Carillon.Engine.Scene;
using Carillon.Game.Balls;

namespace Carillon.Game.Levels;

/// <summary>
/// The scene object that carries one level's board. The same object serves every level: it is hidden on each game
/// reset and set up again with the next level's data.
/// </summary>
public sealed class Level : Component
{
    private ExitZoneHandler? m_ExitZoneHandler;
    private IBoardWall? m_WallVisual;
    private CellVisualChanger[] m_Cells = Array.Empty<CellVisualChanger>();
    private Grid? m_Grid;
    private LevelData? m_LevelData;

    /// <summary>The exit zones around the board: the first switched-on handler below the level.</summary>
    public ExitZoneHandler? ExitZoneHandler => m_ExitZoneHandler;

    internal IBoardWall? WallVisual => m_WallVisual;

    internal IReadOnlyList<CellVisualChanger> Cells => m_Cells;

    /// <summary>The level's grid.</summary>
    public Grid? Grid => m_Grid;

    /// <summary>The data the level was last set up with.</summary>
    public LevelData? LevelData => m_LevelData;

    /// <summary>Editor step: the exit-zone handler that is switched on, the wall, the cells' colourers and the grid (inactive ones included).</summary>
    internal void setRefs()
    {
        m_WallVisual = Node.GetComponentInChildren<IBoardWall>(includeInactive: true);
        m_Cells = Node.GetComponentsInChildren<CellVisualChanger>(includeInactive: true).ToArray();
        m_ExitZoneHandler = null;
        var handlers = Node.GetComponentsInChildren<ExitZoneHandler>(includeInactive: true);
        for (int i = 0; i < handlers.Count && m_ExitZoneHandler is null; i++)
            if (isSwitchedOnBelowLevel(handlers[i].Node)) m_ExitZoneHandler = handlers[i];
        m_Grid = Node.GetComponentInChildren<Grid>(includeInactive: true);
    }

    // Whether the node and every node between it and the level are switched on (the level itself may be hidden).
    private bool isSwitchedOnBelowLevel(SceneNode node)
    {
        for (var n = node; n is not null && n != Node; n = n.Parent)
            if (!n.ActiveSelf) return false;
        return true;
    }

    /// <summary>The wall takes the cells, so that it can colour them with the board background.</summary>
    protected override void Awake() => m_WallVisual?.Init(m_Cells);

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
