using Carillon.Engine.Rendering;
using Carillon.Engine.Values;

namespace Carillon.Game.Content.Meshes;

/// <summary>
/// The board's meshes, made by code the first time each is asked for and shared after that. Board pieces are sized
/// for <see cref="BoardMetrics.CellPitch"/>; the ball, saw and coin are one unit across and scaled by their nodes.
/// Faces towards the camera are at negative z.
/// </summary>
public static class GameMeshes
{
    private static readonly object s_Gate = new();
    private static Mesh? s_CellTile, s_CellOutline, s_CornerGuide, s_GlassBlock, s_Ball, s_Saw, s_Coin, s_Backdrop;
    private static readonly Dictionary<(int, int), Mesh> s_Walls = new();

    /// <summary>A rounded square tile with a soft bevel, its face <see cref="BoardMetrics.TileDepth"/> towards the camera.</summary>
    public static Mesh CellTile => Get(ref s_CellTile, () => ShapeMeshes.RoundedSlab("CellTile", BoardMetrics.TileSize, BoardMetrics.TileSize, 0.7f, BoardMetrics.TileDepth, 0.16f, backCap: false));

    /// <summary>A raised rounded rim around the tile's face; its material carries the cell colour and glows.</summary>
    public static Mesh CellOutline => Get(ref s_CellOutline, () => ShapeMeshes.Rim("CellOutline", BoardMetrics.TileSize - 0.55f, 0.45f, 0.09f, -BoardMetrics.TileDepth));

    /// <summary>The quarter-turn guide; see <see cref="CornerGuideMesh"/> for which way its openings face.</summary>
    public static Mesh CornerGuide => Get(ref s_CornerGuide, () => CornerGuideMesh.Build(BoardMetrics.CellPitch, BoardMetrics.GuideRadius));

    /// <summary>A chunky rounded block filling most of a cell; drawn with a see-through frosted material.</summary>
    public static Mesh GlassBlock => Get(ref s_GlassBlock, () => ShapeMeshes.RoundedSlab("GlassBlock", 3.7f, 3.7f, 0.8f, 1.9f, 0.45f));

    /// <summary>A sphere one unit across.</summary>
    public static Mesh Ball => Get(ref s_Ball, () => ShapeMeshes.Sphere("Ball", 0.5f, 24, 16));

    /// <summary>A toothed blade one unit across, lying in the x-y plane.</summary>
    public static Mesh Saw => Get(ref s_Saw, () => ShapeMeshes.Saw("Saw", 0.5f, 0.38f, 14, 0.07f));

    /// <summary>A coin one unit across with a rounded edge and a raised inner ring on both faces.</summary>
    public static Mesh Coin => Get(ref s_Coin, () => ShapeMeshes.Coin("Coin", 0.5f, 0.12f));

    /// <summary>The top and bottom colours of the sky behind the board, those of the start screen's backdrop.</summary>
    public static readonly Rgba BackdropTop = Rgba.FromBytes(226, 220, 255);
    public static readonly Rgba BackdropBottom = Rgba.FromBytes(255, 228, 218);

    /// <summary>
    /// The pastel sky behind the board: a sheet 500 × 200 units, lavender at the top, peach at the bottom. Hung
    /// 150 units in front of a 60° camera it fills any window up to a very wide landscape one.
    /// </summary>
    public static Mesh Backdrop => Get(ref s_Backdrop, () => BackdropMesh.Build("Backdrop", 500f, 200f, BackdropTop, BackdropBottom));

    /// <summary>The wall around a board of that many cells, rounded at the corners.</summary>
    public static Mesh BoardWall(int columns, int rows)
    {
        columns = Math.Max(1, columns);
        rows = Math.Max(1, rows);
        lock (s_Gate)
        {
            if (s_Walls.TryGetValue((columns, rows), out var wall)) return wall;
            float inner = 0.35f;
            wall = ShapeMeshes.Wall($"BoardWall {columns}x{rows}", columns * BoardMetrics.CellPitch + inner, rows * BoardMetrics.CellPitch + inner, 0.7f, 1.1f, WallHeight);
            s_Walls.Add((columns, rows), wall);
            return wall;
        }
    }

    /// <summary>
    /// How far the wall rises towards the camera from its foot: past the tiles' faces, to just behind the ball, so a
    /// ball that comes onto the board or leaves it rolls over the wall rather than through it.
    /// </summary>
    public const float WallHeight = BoardMetrics.TileNodeZ - 0.55f;

    private static Mesh Get(ref Mesh? slot, Func<Mesh> make)
    {
        var made = Volatile.Read(ref slot);
        if (made is not null) return made;
        lock (s_Gate)
        {
            return slot ??= make();
        }
    }
}
