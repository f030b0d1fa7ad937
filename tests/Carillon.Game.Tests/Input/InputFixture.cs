using Carillon.Engine;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Authoring;
using Carillon.Game.Config;
using Carillon.Game.Core;
using Carillon.Game.Input;

namespace Carillon.Game.Tests.Input;

/// <summary>
/// A screen-sized canvas with the board's input element, the input manager and a camera looking at the origin,
/// driven by a pointer script. Every input event is written down in order.
/// </summary>
internal sealed class InputFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly ScriptedInput Script;
    public readonly List<string> Journal = new();
    /// <summary>
    /// Assigned inside the scene callback, where the compiler cannot see it, hence the
    /// null-forgiving initialiser.
    /// </summary>
    public SceneNode Canvas = null!;
    public Camera Camera = null!;
    public JoystickUI Joystick = null!;

    public InputFixture(GameConfig? config = null, float dpi = 160f, Action<InputFixture>? build = null)
    {
        // What a test builds into the scene may already run frames or read the clock.
        var game = new TestGame();
        Host = game.Host;
        game.Before(w => w.Service<ScreenInfo>().Dpi = dpi).WithConfig(config ?? InputConfigs.With()).OnlyScene("Input", w =>
        {
            GameSceneBuilder.BuildManagers();

            Canvas = new SceneNode("MainCanvas");
            Canvas.AddComponent<Canvas>();
            var scaler = Canvas.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = new Vec2(1080f, 1920f);
            InputNodes.BuildInputElement(Canvas);
            Joystick = InputNodes.BuildJoystick(Canvas);

            var cameraNode = new SceneNode("Main Camera") { Position = new Vec3(0f, 0f, -40f) };
            Camera = cameraNode.AddComponent<Camera>();
            Camera.IsMain = true;
            build?.Invoke(this);
        }).Start();
        Script = ScriptedInput.Attach(World);

        InputManager.OnInputDown.Add(p => Write($"down {p.X:0},{p.Y:0}"));
        InputManager.OnInputUp.Add(p => Write($"up {p.X:0},{p.Y:0}"));
        InputManager.OnDrag.Add(d => Write($"drag {d.X:0.###},{d.Y:0.###}"));
        InputManager.OnDragDelta.Add(d => Write($"delta {d.X:0.###},{d.Y:0.###}"));
        InputManager.OnTouchZoom.Add(z => Write($"zoom {z:0.###}"));
        InputManager.OnTouchZoomDelta.Add(z => Write($"zoom delta {z:0.###}"));
        Host.RunFrame();
    }

    public World World => Host.World;

    public InputManager Manager => InputManager.Instance!;

    public void Write(string line) => Journal.Add(line);

    /// <summary>Runs frames until every scripted step has been reported, then one more.</summary>
    public void Play()
    {
        while (!Script.IsIdle) Host.RunFrame();
        Host.RunFrame();
    }

    /// <summary>A button covering a square of the screen, above the input element.</summary>
    public Button AddButton(Vec2 centre, float size)
    {
        var node = new SceneNode("Button", Canvas);
        float scale = Canvas.GetComponent<Canvas>()!.ScaleFactor;
        var rect = RectTransform.Of(node);
        // With both anchors at zero, the position counts from the screen's origin.
        rect.AnchorMin = rect.AnchorMax = Vec2.Zero;
        // Callers give pixels, while the rect is in canvas units. On a 540 × 960 screen the 1080 ×
        // 1920 reference gives a scale of 0.5, so 100 pixels become 200 units.
        rect.AnchoredPosition = centre / scale;
        rect.SizeDelta = new Vec2(size, size) / scale;
        node.AddComponent<Image>();
        return node.AddComponent<Button>();
    }

    public void Dispose() => Host.Dispose();
}
