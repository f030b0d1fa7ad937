using Carillon.Engine.Physics;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Game.Balls;
using Carillon.Game.Content.Meshes;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Shop;

namespace Carillon.Game.Authoring;

/// <summary>
/// The board under the level's node, as authored: the wall, the grid of 5 × 7 cells (a 5 × 5 level centred on the
/// world origin), the four exit zones and the ball spawner.
/// </summary>
public static class LevelContentBuilder
{
    public const string WallNode = "Wall";
    public const string GridNode = Editor.LevelBuilder.GridNodeName;
    public const string TileNode = "Tile";
    public const string OutlineNode = "Outline";
    public const string ExitZonesNode = "ExitZones";
    public const string LeftExitNode = "ExitZone Left";
    public const string RightExitNode = "ExitZone Right";
    public const string BottomExitNode = "ExitZone Bottom";
    public const string TopExitNode = "ExitZone Top";
    public const string BallSpawnerNode = "BallSpawner";

    public const int Columns = 5;
    public const int Rows = 7;
    public const int DefaultColumns = 5;
    public const int DefaultRows = 5;

    /// <summary>Cells and the shapes on them are picked on this layer.</summary>
    public const int InteractableLayer = 10;

    /// <summary>How thick an exit zone is along the way balls cross it, and how far it reaches across the board.</summary>
    public const float ExitZoneThickness = 1f;
    public const float ExitZoneLength = 44f;
    public const float ExitZoneDepth = 4f;

    /// <summary>The cell's picking box: a whole pitch, so a drop between two tiles still finds a cell.</summary>
    public static readonly Vec3 CellBoxSize = new(BoardMetrics.CellPitch, BoardMetrics.CellPitch, 0.5f);

    public static string CellName(int index) => $"Cell {index}";

    /// <summary>Builds the board's nodes under <paramref name="level"/> and binds their references.</summary>
    public static void Build(SceneNode level)
    {
        BuildWall(level);
        var grid = BuildGrid(level);
        var exits = BuildExitZones(level);
        // The zones start around the default block; every level layout moves them.
        exits.SetupPositions(grid.m_Cells[0].Node.Position, grid.m_Cells[(DefaultColumns - 1) + Columns * (DefaultRows - 1)].Node.Position);
        BuildBallSpawner(level);
    }

    /// <summary>The grid, placed so that cell (2, 2) stands on the level's origin, with its 35 cells.</summary>
    public static Grid BuildGrid(SceneNode level)
    {
        var grid = BuildCellBlock(level).AddComponent<Grid>();
        grid.setRefs();
        return grid;
    }

    /// <summary>The "Grid" node, placed so that cell (2, 2) stands on the parent's origin, with its 35 cells.</summary>
    public static SceneNode BuildCellBlock(SceneNode parent)
    {
        float pitch = BoardMetrics.CellPitch;
        var node = new SceneNode(GridNode, parent)
        {
            LocalPosition = new Vec3(-pitch * (DefaultColumns - 1) * 0.5f, -pitch * (DefaultRows - 1) * 0.5f, 0f),
        };
        for (int y = 0; y < Rows; y++)
            for (int x = 0; x < Columns; x++)
                BuildCell(node, x + y * Columns, new Vec3(x * pitch, y * pitch, 0f));
        return node;
    }

    private static void BuildCell(SceneNode grid, int index, Vec3 localPosition)
    {
        var node = new SceneNode(CellName(index), grid) { LocalPosition = localPosition, Layer = InteractableLayer };
        var box = node.AddComponent<BoxCollider>();
        box.Size = CellBoxSize;
        node.AddComponent<Cell>();

        // The tile and its rim lie behind the ball's plane; the cell's own node (and its picking box) stays on it.
        var sunk = new Vec3(0f, 0f, BoardMetrics.TileNodeZ);
        var tile = new SceneNode(TileNode, node) { LocalPosition = sunk }.AddComponent<MeshRenderer>();
        tile.Mesh = GameMeshes.CellTile;
        tile.SharedMaterial = BoardMaterials.CellTile();

        var outline = new SceneNode(OutlineNode, node) { LocalPosition = sunk }.AddComponent<MeshRenderer>();
        outline.Mesh = GameMeshes.CellOutline;
        outline.SharedMaterial = BoardMaterials.CellOutline();
        node.AddComponent<CellVisualChanger>().setRefs();
    }

    /// <summary>The wall around the board, centred on the level's origin like the board itself; it takes each level's size.</summary>
    public static MeshRenderer BuildWall(SceneNode level)
    {
        // Its foot is level with the tiles' backs; its top stays just behind the ball.
        var node = new SceneNode(WallNode, level) { LocalPosition = new Vec3(0f, 0f, BoardMetrics.TileNodeZ) };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = GameMeshes.BoardWall(DefaultColumns, DefaultRows);
        renderer.SharedMaterial = BoardMaterials.Wall();
        node.AddComponent<BoardWallFitter>().setRefs();
        node.AddComponent<WallVisual>().setRefs();
        // Shown by the level when it is first set up, once the wall has the board's cells.
        node.SetActive(false);
        return renderer;
    }

    /// <summary>
    /// Four zones, one per side, each letting balls through in the way they come onto the board from that side:
    /// the left one towards +x, the right one towards −x, the bottom one towards +y, the top one towards −y.
    /// </summary>
    public static ExitZoneHandler BuildExitZones(SceneNode level)
    {
        var node = new SceneNode(ExitZonesNode, level);
        var handler = node.AddComponent<ExitZoneHandler>();
        BuildExitZone(node, LeftExitNode, new Vec3(1f, 0f, 0f));
        BuildExitZone(node, RightExitNode, new Vec3(-1f, 0f, 0f));
        BuildExitZone(node, BottomExitNode, new Vec3(0f, 1f, 0f));
        BuildExitZone(node, TopExitNode, new Vec3(0f, -1f, 0f));
        handler.setRefs();
        return handler;
    }

    private static void BuildExitZone(SceneNode parent, string name, Vec3 relatedForce)
    {
        var node = new SceneNode(name, parent);
        var box = node.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        bool side = relatedForce.X != 0f;
        box.Size = side
            ? new Vec3(ExitZoneThickness, ExitZoneLength, ExitZoneDepth)
            : new Vec3(ExitZoneLength, ExitZoneThickness, ExitZoneDepth);
        node.AddComponent<ExitZone>().m_RelatedForce = relatedForce;
    }

    /// <summary>The spawner under the level, so that hiding the level on a reset puts it away with its ball.</summary>
    public static BallSpawner BuildBallSpawner(SceneNode level) => new SceneNode(BallSpawnerNode, level).AddComponent<BallSpawner>();
}
