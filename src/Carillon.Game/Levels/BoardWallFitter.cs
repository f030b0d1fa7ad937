using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Game.Content.Meshes;

namespace Carillon.Game.Levels;

/// <summary>
/// Sizes the board's wall to each level's block of cells. The grid centres every level on the level's origin, so
/// the wall stays where it is and only takes the frame of the new size.
/// </summary>
public class BoardWallFitter : Component
{
    public MeshRenderer? m_Renderer;

    private readonly Action<Level> m_OnLevelAdded;

    public BoardWallFitter() => m_OnLevelAdded = onLevelAdded;

    /// <summary>Editor step: the renderer on the wall's own node.</summary>
    public void setRefs() => m_Renderer = Node.GetComponent<MeshRenderer>();

    protected override void OnEnable() => LevelEvents.onLevelAdded.Add(m_OnLevelAdded);

    protected override void OnDisable() => LevelEvents.onLevelAdded.Remove(m_OnLevelAdded);

    /// <summary>Frames a block of <paramref name="columns"/> × <paramref name="rows"/> cells.</summary>
    public void Fit(int columns, int rows)
    {
        if (m_Renderer is null || columns <= 0 || rows <= 0) return;
        m_Renderer.Mesh = GameMeshes.BoardWall(columns, rows);
    }

    private void onLevelAdded(Level level)
    {
        var cells = level.LevelData?.Cells;
        if (cells is not null) Fit(Math.Min(cells.Width, LevelData.MaxColumns), Math.Min(cells.Height, LevelData.MaxRows));
    }
}
