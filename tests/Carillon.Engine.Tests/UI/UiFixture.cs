using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Engine.Tests.UI;

/// <summary>A headless world with one screen canvas (scale 1 unless a scaler is asked for) and scripted input.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 400, int height = 800, Vec2? reference = null, float match = 0f)
    {
        Host = new HeadlessHost();
        Screen = World.Service<ScreenInfo>();
        Screen.Resize(width, height);
        Input = ScriptedInput.Attach(World);
        Events = World.Service<EventSystem>();
        World.LoadScene("ui", _ =>
        {
            CanvasNode = new SceneNode("Canvas");
            Canvas = CanvasNode.AddComponent<Canvas>();
            if (reference is { } r)
            {
                Scaler = CanvasNode.AddComponent<CanvasScaler>();
                Scaler.ReferenceResolution = r;
                Scaler.MatchWidthOrHeight = match;
            }
        });
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ScreenInfo Screen { get; }

    public ScriptedInput Input { get; }

    public EventSystem Events { get; }

    public SceneNode CanvasNode { get; private set; } = null!;

    public Canvas Canvas { get; private set; } = null!;

    public CanvasScaler? Scaler { get; private set; }

    public RectTransform CanvasRect => Canvas.RectTransform;

    /// <summary>An element with a fixed size, its pivot at the centre, placed with its centre at (x, y) of the parent's centre.</summary>
    public static RectTransform Element(string name, SceneNode parent, float x, float y, float width, float height)
    {
        var node = new SceneNode(name, parent);
        var rect = RectTransform.Of(node);
        rect.SizeDelta = new Vec2(width, height);
        rect.AnchoredPosition = new Vec2(x, y);
        return rect;
    }

    public static Image ImageAt(string name, SceneNode parent, float x, float y, float width, float height) =>
        Element(name, parent, x, y, width, height).Node.AddComponent<Image>();

    public static Button ButtonAt(string name, SceneNode parent, float x, float y, float width, float height)
    {
        var image = ImageAt(name, parent, x, y, width, height);
        return image.Node.AddComponent<Button>();
    }

    /// <summary>Taps at a screen pixel and runs the two frames of the tap.</summary>
    public void Tap(float x, float y)
    {
        Input.Tap(x, y);
        Host.RunFrames(2);
    }

    public void Dispose() => Host.Dispose();
}
