/*
 * Assembles the shop's preview as a tree of nodes: a root at the preview's centre, and under it a
 * body that carries the wall, the cells, the corner shapes and the ball. `Build` runs once through
 * that order, placing cells, corners and ball with `cellPlace` so that they share one grid, and
 * hands each corner to `buildCorner`. The corners' looks come from the note configurations in the
 * world's `LoadedConfigAssets`, so that service must be there first. The `ShopPreview` component
 * is added and bound last, when the tree under it is complete.
 */
using Carillon.Engine;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Game.Content.Meshes;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Core;
using Carillon.Game.Levels;
using Carillon.Game.Shapes;
using Carillon.Game.Shop;

namespace Carillon.Game.Authoring;

/// <summary>
/// The shop's preview: a 3 × 3 board far below the level, walled and tiled like a level, with four corners in a
/// ring and a ball that hops round them, each corner ringing a note of a rising tune. The shop camera looks at it.
/// </summary>
public static class ShopPreviewBuilder
{
    public const string PreviewNode = "ShopPreview";
    public const string WallNode = "Wall";
    public const string BallNode = "PreviewBall";
    public const string GlyphNode = "Glyph";
    /// <summary>
    /// The corner table spells out cells 0 and 2 for this size; with another size the ring would no
    /// longer run along the board's outer cells.
    /// </summary>
    public const int Size = 3;

    /// <summary>Where the preview board's centre lies: out of the board view's sight.</summary>
    public static readonly Vec3 Centre = new(0f, -100f, 0f);

    /// <summary>
    /// Where the shop camera stands: far enough back that the board fills the lower third of a portrait window,
    /// under the shop's panel.
    /// </summary>
    public static readonly Vec3 CameraPosition = Centre + new Vec3(0f, 15.5f, -40f);

    /// <summary>The ring of corners, bottom left first, and the note each rings.</summary>
    private static readonly (int X, int Y, float RotationZ, string Note, string Sound)[] s_Corners =
    {
        (0, 0, 0f, "Note_Orange", "ode.09"),
        (2, 0, 90f, "Note_Sky", "ode.01"),
        (2, 2, 180f, "Note_Green", "ode.04"),
        (0, 2, 270f, "Note_Purple", "ode.03"),
    };

    /// <summary>
    /// Returns the preview with its body, wall and ball inactive. The root stays active, so the
    /// component on it is not switched off along with the body.
    /// </summary>
    public static ShopPreview Build(World world)
    {
        var root = new SceneNode(PreviewNode) { Position = Centre };
        var body = new SceneNode(ShopPreview.BodyNode, root);
        float pitch = BoardMetrics.CellPitch;
        // Shared by the wall, the tiles and the outlines, which therefore lie at one depth, while
        // the corners and the ball stay at the body's own zero depth.
        var sunk = new Vec3(0f, 0f, BoardMetrics.TileNodeZ);

        var wall = new SceneNode(WallNode, body) { LocalPosition = sunk };
        var wallRenderer = wall.AddComponent<MeshRenderer>();
        wallRenderer.Mesh = GameMeshes.BoardWall(Size, Size);
        wallRenderer.SharedMaterial = BoardMaterials.Wall();
        wall.AddComponent<WallVisual>().setRefs();
        wall.SetActive(false);

        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Numbered row by row from the bottom left: x 2, y 1 gives 2 + 1 * 3 = 5.
                var cell = new SceneNode(LevelContentBuilder.CellName(x + y * Size), body) { LocalPosition = cellPlace(x, y, pitch) };
                var tile = new SceneNode(LevelContentBuilder.TileNode, cell) { LocalPosition = sunk }.AddComponent<MeshRenderer>();
                tile.Mesh = GameMeshes.CellTile;
                tile.SharedMaterial = BoardMaterials.CellTile();
                var outline = new SceneNode(CellVisualChanger.OutlineNode, cell) { LocalPosition = sunk }.AddComponent<MeshRenderer>();
                outline.Mesh = GameMeshes.CellOutline;
                outline.SharedMaterial = BoardMaterials.CellOutline();
                cell.AddComponent<CellVisualChanger>().setRefs();
            }
        }

        var notes = new List<NoteVisualConfig>();
        world.Service<LoadedConfigAssets>().Collect(notes);
        foreach (var corner in s_Corners) buildCorner(body, corner, pitch, notes);

        // The ball starts on the first entry of the corner table, so reordering the table moves
        // its start.
        var ballNode = new SceneNode(BallNode, body) { LocalPosition = cellPlace(s_Corners[0].X, s_Corners[0].Y, pitch) };
        BallNodes.BuildVisual(ballNode);
        BallNodes.BuildTrails(ballNode);
        BallNodes.BindLooks(ballNode);
        ballNode.AddComponent<DummyBall>();
        ballNode.SetActive(false);

        body.SetActive(false);
        var preview = root.AddComponent<ShopPreview>();
        preview.setRefs();
        return preview;
    }

    /// <summary>
    /// Centres the grid on the body's origin: with a size of 3, indices 0, 1 and 2 land at -pitch,
    /// 0 and +pitch.
    /// </summary>
    private static Vec3 cellPlace(int x, int y, float pitch) => new((x - (Size - 1) * 0.5f) * pitch, (y - (Size - 1) * 0.5f) * pitch, 0f);

    private static void buildCorner(SceneNode body, (int X, int Y, float RotationZ, string Note, string Sound) corner, float pitch, List<NoteVisualConfig> notes)
    {
        var node = new SceneNode($"Shape {corner.Note}", body) { LocalPosition = cellPlace(corner.X, corner.Y, pitch) };
        // Only the visual is turned; the node that carries `DummyShape` keeps its axes in line
        // with the board.
        var visual = new SceneNode(DummyShape.VisualNode, node) { LocalEulerAngles = new Vec3(0f, 0f, corner.RotationZ) };
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = GameMeshes.CornerGuide;
        var note = notes.Find(n => n.name == corner.Note);
        // A corner whose note has no configuration, or one without a material, still gets a plain
        // pipe in the ball's colour; without a configuration it has no glyph either.
        renderer.SharedMaterial = note?.Material ?? new Material("Preview Pipe", BoardMaterials.BallColor);
        if (note is not null && NoteGlyphPictures.For(note.Glyph) is { } glyph)
        {
            // As a child of the turned visual, the glyph follows the bend round, and the opposite
            // turn keeps it upright: 90 - 90 = 0. The camera stands on the negative z side, so
            // -0.03 puts the glyph just in front of the pipe.
            var glyphNode = new SceneNode(GlyphNode, visual)
            {
                LocalPosition = new Vec3(CornerGuideMesh.BendMiddle, CornerGuideMesh.BendMiddle, -0.03f),
                LocalEulerAngles = new Vec3(0f, 0f, -corner.RotationZ),
                LocalScale = new Vec3(1.05f, 1.05f, 1f),
            };
            var glyphRenderer = glyphNode.AddComponent<MeshRenderer>();
            glyphRenderer.Mesh = GlyphQuadMesh.Quad;
            glyphRenderer.SharedMaterial = new Material("Preview Glyph", NoteGlyphPictures.InkOn(note.Color))
            {
                RenderQueue = MaterialQueue.Transparent,
                MainTexture = glyph.Texture,
            };
        }
        var shape = node.AddComponent<DummyShape>();
        // The sound comes from the corner table, not from the note configuration, so it is set
        // even when no configuration matched.
        shape.m_Sound = corner.Sound;
        shape.setRefs();
    }
}
