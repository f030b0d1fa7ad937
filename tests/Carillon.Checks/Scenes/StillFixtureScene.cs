using Carillon.Engine;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Pictures;

namespace Carillon.Checks.Scenes;

/// <summary>
/// A screen that stands still under an opaque painted backdrop: a stretched panel, a see-through square over it and
/// an outlined word, as the start screen and the shops draw them. Nothing in it moves, so every frame's pixels are
/// the same whichever way the renderer draws them. Open, there is no backdrop and the items lie on the cleared screen.
/// </summary>
public static class StillFixtureScene
{
    public const string Name = "window-check-still";

    /// <summary>The same without the backdrop: the items lie on the plain colour a world without a camera is cleared to.</summary>
    public const string OpenName = "window-check-still-open";

    public static void Load(World world, bool open) => world.LoadScene(open ? OpenName : Name, _ =>
    {
        var canvasNode = new SceneNode("Still Canvas");
        RectTransform.Of(canvasNode);
        canvasNode.AddComponent<Canvas>();
        canvasNode.AddComponent<CanvasScaler>().ReferenceResolution = new Vec2(540f, 960f);
        if (!open)
        {
            var backdrop = Place("Backdrop", canvasNode, Vec2.Zero, Vec2.Zero).AddComponent<Image>();
            var backdropRect = RectTransform.Of(backdrop.Node);
            backdropRect.AnchorMin = Vec2.Zero;
            backdropRect.AnchorMax = Vec2.One;
            backdrop.Sprite = StartScreenPictures.Backdrop;
        }
        var panel = Place("Panel", canvasNode, new Vec2(70f, 600f), new Vec2(400f, 160f)).AddComponent<Image>();
        panel.Sprite = StartScreenPictures.Panel;
        panel.Type = ImageType.Sliced;
        panel.Color = Rgba.FromBytes(120, 96, 230);
        Place("Veil", canvasNode, new Vec2(150f, 200f), new Vec2(240f, 300f)).AddComponent<Image>().Color = new Rgba(1f, 1f, 1f, 0.5f);
        var word = Place("Word", canvasNode, new Vec2(70f, 600f), new Vec2(400f, 160f)).AddComponent<TextLabel>();
        word.Text = "STILL 42";
        word.FontSize = 44f;
        word.Color = Rgba.White;
        word.OutlineColor = Rgba.FromBytes(40, 30, 90);
        word.OutlineWidth = 4f;
    });

    /// <summary>A node that far from the screen's lower left corner, that size.</summary>
    private static SceneNode Place(string name, SceneNode canvasNode, Vec2 from, Vec2 size)
    {
        var node = new SceneNode(name, canvasNode);
        var rect = RectTransform.Of(node);
        rect.AnchorMin = Vec2.Zero;
        rect.AnchorMax = Vec2.Zero;
        rect.Pivot = Vec2.Zero;
        rect.AnchoredPosition = from;
        rect.SizeDelta = size;
        return node;
    }
}
