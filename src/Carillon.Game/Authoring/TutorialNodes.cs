using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.Values;
using Carillon.Game.Content.Meshes;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Core;
using Carillon.Game.Levels;
using Carillon.Game.Shop;
using Carillon.Game.Tutorials;

namespace Carillon.Game.Authoring;

/// <summary>
/// The tutorials under the level catalogue's node, on the levels the tutorial data names: the drag tutorial, the
/// rocket's and the magnifier's. The drag and the rocket tutorials have a hand of their own in the board's world.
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
    public const float HandSize = 3.2f;

    /// <summary>The picture's fingertip from the picture's centre, in picture sizes (x right, y up).</summary>
    public static readonly Vec2 Fingertip = new(-0.05f, 0.43f);

    public static void Build(SceneNode levelManager, Grid grid, LoadedConfigAssets assets)
    {
        var data = Find(assets);
        if (data is null) return;
        var root = new SceneNode(TutorialsNode, levelManager);
        if (data.ControlLevel > 0) buildControl(root, grid, data);
        if (data.RocketLevel > 0) buildBooster<BombTutorialHandler>(BombNode, root, data.RocketLevel, BoosterNodes.ConfigOf(assets, ItemType.BOMBS));
        if (data.MagnifierLevel > 0) buildBooster<MagnifierTutorialHandler>(MagnifierNode, root, data.MagnifierLevel, BoosterNodes.ConfigOf(assets, ItemType.MAGNIFIERS));
    }

    /// <summary>The loaded tutorial placement, or none.</summary>
    public static TutorialData? Find(LoadedConfigAssets assets) => assets.First<TutorialData>();

    private static void buildControl(SceneNode parent, Grid grid, TutorialData data)
    {
        var node = new SceneNode(ControlNode, parent);
        var tutorial = node.AddComponent<ControlTutorialHandler>();
        tutorial.m_LevelOfTutorial = data.ControlLevel;
        buildHand(node);
        tutorial.m_StartCell = cellAt(grid, data.ControlFrom);
        tutorial.m_EndCell = cellAt(grid, data.ControlTo);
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
