using Carillon.Engine;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;

namespace Carillon;

/// <summary>
/// The plain screen a start with unusable content or data folder ends on: what is wrong, in the words of the log,
/// and a Quit button. Someone who started the game from a desktop launcher sees why it stopped instead of a window
/// vanishing.
/// </summary>
public static class StartErrorScreen
{
    public const string SceneName = "start-error";
    public const string Title = "Carillon cannot start";
    public const string QuitCaption = "Quit";

    public static void Load(World world, string message) => world.LoadScene(SceneName, w => Build(w, message));

    private static void Build(World world, string message)
    {
        // Presses reach the Quit button through the pointer routing.
        world.Service<EventSystem>();
        var camera = new SceneNode("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Background = new Rgba(0.95f, 0.93f, 0.9f);

        var canvasNode = new SceneNode("Canvas");
        RectTransform.Of(canvasNode);
        canvasNode.AddComponent<Canvas>();
        canvasNode.AddComponent<CanvasScaler>().ReferenceResolution = new Vec2(540f, 960f);
        canvasNode.AddComponent<StartErrorScreenFit>();

        Label(canvasNode, "Title", Title, 40f, new Vec2(0f, 300f), new Vec2(480f, 80f)).Bold = true;
        var text = Label(canvasNode, "Message", message, 24f, new Vec2(0f, 40f), new Vec2(480f, 420f));
        text.Alignment = TextAnchor.UpperLeft;

        var quitNode = new SceneNode("Button_Quit", canvasNode);
        var quitRect = Place(quitNode, new Vec2(0f, -320f), new Vec2(240f, 90f));
        var face = quitNode.AddComponent<Image>();
        face.Color = new Rgba(0.45f, 0.36f, 0.75f);
        var quit = quitNode.AddComponent<Button>();
        quit.OnClick.Add(world.RequestQuit);
        var caption = Label(quitNode, "Label", QuitCaption, 36f, Vec2.Zero, quitRect.SizeDelta);
        caption.Color = Rgba.White;
        caption.Bold = true;
    }

    private static TextLabel Label(SceneNode parent, string name, string text, float size, Vec2 position, Vec2 box)
    {
        var node = new SceneNode(name, parent);
        Place(node, position, box);
        var label = node.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = new Rgba(0.16f, 0.12f, 0.3f);
        label.WordWrap = true;
        return label;
    }

    private static RectTransform Place(SceneNode node, Vec2 position, Vec2 size)
    {
        var rect = RectTransform.Of(node);
        rect.AnchorMin = new Vec2(0.5f, 0.5f);
        rect.AnchorMax = new Vec2(0.5f, 0.5f);
        rect.Pivot = new Vec2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }
}
