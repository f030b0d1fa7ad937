using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.Values;
using Carillon.Game.Content.Meshes;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Core;
using Carillon.Game.Levels;
using Carillon.Game.Shapes;
using Carillon.Game.Shop;
using Carillon.Game.Tutorials;

namespace Carillon.Game.Authoring;

/// <summary>
/// The tutorials under the level catalogue's node: the drag tutorial on its level, the rocket's on the first level
/// with a locked corner and the magnifier's on the first level with a hidden note. Each has its own world hand.
/// </summary>
public static class TutorialNodes
{
    public const string TutorialsNode = "Tutorials";
    public const string ControlNode = "ControlTutorial";
    public const string BombNode = "BombTutorial";
    public const string MagnifierNode = "MagnifierTutorial";
    public const string HandNode = "TutorialHand";
    public const string HandPictureNode = "Picture";

    /// <summary>Height of the world hand in world units (a cell is about two).</summary>
    public const float HandSize = 2.2f;

    /// <summary>The picture's fingertip from the picture's centre, in picture sizes (x right, y up).</summary>
    public static readonly Vec2 Fingertip = new(-0.05f, 0.43f);

    public static void Build(SceneNode levelManager, Grid grid, LevelData[] catalogue, LoadedConfigAssets assets)
    {
        var root = new SceneNode(TutorialsNode, levelManager);
        var control = findControl(assets);
        if (control is not null) buildControl(root, grid, control);
        int rocketLevel = FirstLevel(catalogue, HasLockedCorner);
        if (rocketLevel > 0) buildBooster<BombTutorialHandler>(BombNode, root, rocketLevel, find(assets, ItemType.BOMBS));
        int magnifierLevel = FirstLevel(catalogue, HasHiddenNote);
        if (magnifierLevel > 0) buildBooster<MagnifierTutorialHandler>(MagnifierNode, root, magnifierLevel, find(assets, ItemType.MAGNIFIERS));
    }

    /// <summary>The number of the first level that <paramref name="test"/> accepts, or 0.</summary>
    public static int FirstLevel(LevelData[] catalogue, Func<LevelData, bool> test)
    {
        for (int i = 0; i < catalogue.Length; i++)
            if (test(catalogue[i])) return i + 1;
        return 0;
    }

    public static bool HasLockedCorner(LevelData level) => CountCells(level, static c => c is BlockedCornerShapeConfig) > 0;

    public static bool HasBlock(LevelData level) => CountCells(level, static c => c is BlockShapeConfig or BlockedCornerShapeConfig) > 0;

    public static bool HasHiddenNote(LevelData level)
    {
        var notes = level.NoteMainData?.CorrectOrder;
        if (notes is null) return false;
        foreach (var note in notes)
            if (note.IsHidden) return true;
        return false;
    }

    private static int CountCells(LevelData level, Func<ShapeConfig, bool> test)
    {
        var cells = level.Cells;
        if (cells is null) return 0;
        int count = 0;
        for (int y = 0; y < cells.Height; y++)
            for (int x = 0; x < cells.Width; x++)
                if (cells[x, y] is { IsShown: true } cell && cell.HasShape(out var shape, out _) && test(shape)) count++;
        return count;
    }

    private static ControlTutorialData? findControl(LoadedConfigAssets assets)
    {
        var all = new List<ControlTutorialData>();
        assets.Collect(all);
        return all.Count > 0 ? all[0] : null;
    }

    private static BoosterConfig? find(LoadedConfigAssets assets, ItemType type)
    {
        var all = new List<BoosterConfig>();
        assets.Collect(all);
        foreach (var config in all)
            if (config.ItemType == type) return config;
        return null;
    }

    private static void buildControl(SceneNode parent, Grid grid, ControlTutorialData data)
    {
        var node = new SceneNode(ControlNode, parent);
        var tutorial = node.AddComponent<ControlTutorialHandler>();
        tutorial.m_LevelOfTutorial = data.Level;
        buildHand(node);
        tutorial.m_StartCell = cellAt(grid, data.From);
        tutorial.m_EndCell = cellAt(grid, data.To);
        tutorial.setRefs();
    }

    // The grid's cells run row by row over its full width, whatever the level's size.
    private static Cell? cellAt(Grid grid, Vec2i place)
    {
        int index = place.x + place.y * LevelContentBuilder.Columns;
        return place.x is >= 0 and < LevelContentBuilder.Columns && index >= 0 && index < grid.m_Cells.Length ? grid.m_Cells[index] : null;
    }

    private static void buildBooster<T>(string name, SceneNode parent, int level, BoosterConfig? config) where T : BoosterTutorial, new()
    {
        var node = new SceneNode(name, parent);
        var tutorial = node.AddComponent<T>();
        tutorial.m_LevelOfTutorial = level;
        tutorial.m_BoosterConfig = config;
        if (tutorial is BombTutorialHandler bomb)
        {
            buildHand(node);
            bomb.setRefs();
        }
    }

    /// <summary>A hand picture on a flat quad facing the camera, its fingertip on the node's position.</summary>
    private static void buildHand(SceneNode parent)
    {
        var node = new SceneNode(HandNode, parent);
        node.AddComponent<TutorialHand>();
        var picture = new SceneNode(HandPictureNode, node);
        picture.LocalPosition = new Vec3(-Fingertip.X * HandSize, -Fingertip.Y * HandSize, 0f);
        picture.LocalScale = new Vec3(HandSize, HandSize, 1f);
        var renderer = picture.AddComponent<MeshRenderer>();
        renderer.Mesh = GlyphQuadMesh.Quad;
        var material = new Material("Tutorial Hand", Rgba.White) { MainTexture = GamePictures.Hand.Texture, RenderQueue = MaterialQueue.Transparent };
        material.SetFloat(Material.BrightnessProperty, 1f);
        renderer.SharedMaterial = material;
        node.SetActive(false);
    }
}
