/*
 * Builds a canvas on a headless host and times three things on it in turn: a scripted press and
 * release, a rebuild of the draw list, and a whole idle frame. The scene callback makes the node
 * tree and hands the first button out through a captured variable; that button's click listener
 * then counts the presses that got through. The count is shared by the timed action and the check
 * after it, so the check has to follow the number of calls asked for.
 */
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Bench;

/// <summary>
/// One press and release routed through a canvas of 300 elements (a start screen's worth: panels of buttons with
/// icons and labels, a scroll view of slots), and the draw list built over the same canvas. Goal: no allocation.
/// </summary>
public sealed class PointerRoutingBenchmark : IBenchmark
{
    public string Name => "UI pointer routing (300 elements)";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        world.Service<ScreenInfo>().Resize(540, 960);
        var input = world.Service<InputState>();
        var events = world.Service<EventSystem>();
        var canvases = world.Service<CanvasSystem>();
        // Set inside the scene callback, which must have run by the time LoadScene returns,
        // because the button is used right after it.
        Button? target = null;
        int elements = 0;
        world.LoadScene("bench", _ =>
        {
            var canvasNode = new SceneNode("Canvas");
            canvasNode.AddComponent<Canvas>();
            var scaler = canvasNode.AddComponent<CanvasScaler>();
            // Twice the 540 x 960 screen in both directions, so the two aspect ratios match.
            scaler.ReferenceResolution = new Vec2(1080f, 1920f);
            // Ten panels of ten buttons, each with an icon and a label: 10 + 10 x 10 x 3 = 310 nodes below the canvas.
            for (int p = 0; p < 10; p++)
            {
                var panel = RectTransform.Of(new SceneNode($"Panel{p}", canvasNode));
                // Each panel is stretched over its parent, so all ten overlap and only the offsets
                // of their buttons keep the buttons apart.
                panel.SetAnchors(Vec2.Zero, Vec2.One);
                panel.SizeDelta = Vec2.Zero;
                panel.Node.AddComponent<CanvasGroup>();
                elements++;
                for (int b = 0; b < 10; b++)
                {
                    var buttonRect = RectTransform.Of(new SceneNode($"Button{b}", panel.Node));
                    buttonRect.SizeDelta = new Vec2(90f, 90f);
                    // Offsets run from -450 to 450 across and from -800 to 730 between panels;
                    // both steps, 100 and 170, exceed the button size of 90.
                    buttonRect.AnchoredPosition = new Vec2(-450f + b * 100f, -800f + p * 170f);
                    buttonRect.Node.AddComponent<Image>();
                    var button = buttonRect.Node.AddComponent<Button>();
                    var icon = RectTransform.Of(new SceneNode("Icon", buttonRect.Node));
                    icon.SizeDelta = new Vec2(60f, 60f);
                    // The icon lies over its button, where the press is aimed, so it is kept out
                    // of the pointer's hits.
                    icon.Node.AddComponent<Image>().RaycastTarget = false;
                    var label = RectTransform.Of(new SceneNode("Label", buttonRect.Node));
                    label.SetAnchors(Vec2.Zero, Vec2.One);
                    label.Node.AddComponent<TextLabel>().Text = "x3";
                    elements += 3;
                    if (p == 0 && b == 0) target = button;
                }
            }
        });
        int clicks = 0;
        target!.OnClick.Add(() => clicks++);
        host.RunFrame();
        // Read once, after a frame has run on the finished scene; nothing in the measurements
        // moves the button, so the point stays valid.
        var press = target.RectTransform.ScreenRect.Center;

        // Press and release each get their own BeginFrame and Route, so routing sees them in two
        // successive input frames and the pair makes one click. Driving the services directly
        // keeps the rest of the frame out of this figure.
        void PressAndRelease()
        {
            input.MovePointer(press);
            input.PressButton(PointerButton.Left);
            input.BeginFrame();
            events.Route();
            input.ReleaseButton(PointerButton.Left);
            input.BeginFrame();
            events.Route();
        }

        var (routeNs, routeBytes) = Measure.PerCall(2_000, 20_000, PressAndRelease);
        report.Figure($"press and release through {elements} elements", routeNs, "ns");
        report.Figure("allocated per press and release", routeBytes, "bytes", "0");
        // Warm-up calls click too: 2,000 + 20,000 = 22,000. Changing either count above means
        // changing this limit.
        if (clicks < 22_000) report.Note($"only {clicks} clicks arrived: routing is broken");

        var (drawNs, drawBytes) = Measure.PerCall(200, 5_000, canvases.BuildDrawList);
        report.Figure($"draw list of {canvases.DrawItemCount} items", drawNs, "ns");
        report.Figure("allocated per draw list", drawBytes, "bytes", "0");

        var (frameNs, frameBytes) = Measure.PerCall(200, 5_000, host.RunFrame);
        report.Figure("idle frame with this canvas", frameNs, "ns");
        report.Figure("allocated per idle frame", frameBytes, "bytes", "0");
    }
}
