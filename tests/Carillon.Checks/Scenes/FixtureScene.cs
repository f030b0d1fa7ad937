using Carillon.Engine;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Meshes;
using Carillon.Game.Content.Pictures;

namespace Carillon.Checks.Scenes;

/// <summary>
/// A small known scene for checking the window: a red tile in the middle of the screen, a blue square picture in
/// the lower left corner (40 to 160 pixels from the left and bottom at 540 x 960), and a dark title near the top.
/// Covered, an opaque teal screen lies over all of it, with a white square (200 to 300 pixels from the left and
/// bottom) on the teal.
/// </summary>
public static class FixtureScene
{
    public const string Name = "window-check";
    public const string CoveredName = "window-check-covered";

    public static void Load(World world, bool covered) => world.LoadScene(covered ? CoveredName : Name, w =>
    {
        Build(w);
        if (covered) Cover();
    });

    private static void Cover()
    {
        var canvasNode = new SceneNode("Cover Canvas");
        RectTransform.Of(canvasNode);
        canvasNode.AddComponent<Canvas>().SortingOrder = 100;
        canvasNode.AddComponent<CanvasScaler>().ReferenceResolution = new Vec2(540f, 960f);
        var cover = new SceneNode("Cover", canvasNode);
        var coverRect = RectTransform.Of(cover);
        coverRect.AnchorMin = Vec2.Zero;
        coverRect.AnchorMax = Vec2.One;
        coverRect.SizeDelta = Vec2.Zero;
        cover.AddComponent<Image>().Color = new Rgba(0.1f, 0.6f, 0.6f);
        Square("On the cover", canvasNode, new Vec2(200f, 200f), 100f, Rgba.White);
    }

    /// <summary>A plain square of that side, its lower left corner that far from the screen's.</summary>
    private static void Square(string name, SceneNode canvasNode, Vec2 from, float side, Rgba colour)
    {
        var square = new SceneNode(name, canvasNode);
        var rect = RectTransform.Of(square);
        rect.AnchorMin = Vec2.Zero;
        rect.AnchorMax = Vec2.Zero;
        rect.Pivot = Vec2.Zero;
        rect.AnchoredPosition = from;
        rect.SizeDelta = new Vec2(side, side);
        square.AddComponent<Image>().Color = colour;
    }

    private static void Build(World world)
    {
        var cameraNode = new SceneNode("Main Camera") { Position = new Vec3(0f, 0f, -20f) };
        var camera = cameraNode.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 40f;
        camera.Background = new Rgba(0.96f, 0.92f, 0.86f);

        new SceneNode("Press Reporter").AddComponent<PressReporter>();

        var tile = new SceneNode("Tile");
        var renderer = tile.AddComponent<MeshRenderer>();
        renderer.Mesh = GameMeshes.CellTile;
        renderer.SharedMaterial = new Material("Red", new Rgba(0.92f, 0.22f, 0.25f));
        var rim = new SceneNode("Outline", tile);
        var rimRenderer = rim.AddComponent<MeshRenderer>();
        rimRenderer.Mesh = GameMeshes.CellOutline;
        var glow = new Material("Glow", new Rgba(1f, 0.85f, 0.4f));
        glow.SetFloat(Material.BrightnessProperty, 1f);
        rimRenderer.SharedMaterial = glow;

        var canvasNode = new SceneNode("Canvas");
        RectTransform.Of(canvasNode);
        canvasNode.AddComponent<Canvas>();
        var scaler = canvasNode.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vec2(540f, 960f);

        Square("Square", canvasNode, new Vec2(40f, 40f), 120f, new Rgba(0.2f, 0.45f, 0.95f));

        // Every icon in a grid right of the square, for looking at them in the screenshot.
        var icons = GamePictures.All;
        for (int i = 0; i < icons.Count; i++)
        {
            var icon = new SceneNode(icons[i].name, canvasNode);
            var rect = RectTransform.Of(icon);
            rect.AnchorMin = Vec2.Zero;
            rect.AnchorMax = Vec2.Zero;
            rect.Pivot = Vec2.Zero;
            rect.AnchoredPosition = new Vec2(200f + (i % 5) * 64f, 260f - (i / 5) * 64f);
            rect.SizeDelta = new Vec2(56f, 56f);
            var image = icon.AddComponent<Image>();
            image.Sprite = icons[i].make();
            // White glyphs are shown on a coloured tint, as a button would.
            image.Color = i >= 6 && icons[i].name != "Star" ? new Rgba(0.45f, 0.36f, 0.75f) : Rgba.White;
        }

        var title = new SceneNode("Title", canvasNode);
        var titleRect = RectTransform.Of(title);
        titleRect.AnchorMin = new Vec2(0.5f, 1f);
        titleRect.AnchorMax = new Vec2(0.5f, 1f);
        titleRect.Pivot = new Vec2(0.5f, 1f);
        titleRect.AnchoredPosition = new Vec2(0f, -40f);
        titleRect.SizeDelta = new Vec2(460f, 110f);
        var label = title.AddComponent<TextLabel>();
        label.Text = "CARILLON";
        label.FontSize = 80f;
        label.Color = new Rgba(0.16f, 0.12f, 0.3f);
    }
}
