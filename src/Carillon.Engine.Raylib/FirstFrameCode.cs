using System.Numerics;
using Carillon.Engine.Raylib.Windowing;
using Carillon.Engine.UI;

namespace Carillon.Engine.Raylib;

/// <summary>
/// The base library's generic code over the engine's own structs (and floats) that placing the window and drawing
/// the first frame use: Release builds do not come with it precompiled, so each method is compiled the first time
/// it runs. Running it once on a worker while the window opens compiles it there, and the main thread finds it
/// ready between the window and the first picture.
/// </summary>
internal static class FirstFrameCode
{
    public static void CompileAhead()
    {
        // The interface's list of items, cut where the frame starts drawing.
        var items = new UiDrawItem[2];
        ReadOnlySpan<UiDrawItem> all = new(items, 0, items.Length);
        ReadOnlySpan<UiDrawItem> rest = all[1..];
        ReadOnlySpan<UiDrawItem> one = new(ref items[0]);
        _ = rest.Length + one.Length;
        // A label's line widths and the places its lines are drawn at.
        var widths = new List<float>();
        widths.Add(1f);
        widths[0] = widths[0] + widths.Count;
        widths.Clear();
        _ = Array.Empty<float>();
        Span<Vector2> places = stackalloc Vector2[1];
        ReadOnlySpan<Vector2> placed = places;
        ReadOnlySpan<Vector2> first = new(ref places[0]);
        _ = placed.Length + first.Length;
        DrawnTextSizes.BeginFrame();
        // The monitors the window is placed on, and the last run's place.
        ReadOnlySpan<ScreenRect> monitors = new ScreenRect[1];
        WindowPlacement? remembered = default(WindowPlacement);
        _ = monitors.Length + remembered.Value.Width;
    }
}
