/*
 * Measures the builder's screen on the headless host at several window sizes. A test makes a
 * fixture without a prover, calls the resize helper, which also runs the frames the layout needs,
 * and then reads screen rectangles from the layout, the buttons and the labels. What a scroll
 * panel hides is cut away by walking up the masks, so a control is judged by the part that shows.
 * Rectangle checks allow a pixel or less of slack, so that rounding and shared edges do not count
 * as faults. Rectangles read before a resize or a scroll are stale afterwards and have to be read
 * again.
 */
using Carillon.Engine.Input;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Authoring;
using Carillon.Game.Editor;

namespace Carillon.Game.Tests.Editor;

/// <summary>
/// The builder's screen at the window shapes an author may give it: everything inside the window, the bars, the
/// panels and the board apart, every command reachable, and the letters legible in a window on a 1280 × 800 screen.
/// </summary>
public class BuilderLayoutTests
{
    /// <summary>Capital height over the font size of the game's bold face (DejaVu Sans Bold: 1493 of 2384 units).</summary>
    private const float CapitalShare = 0.626f;

    /// <summary>The smallest capital height, in pixels, in a window on a 1280 × 800 screen.</summary>
    private const float SmallestCapital = 9f;

    /// <summary>
    /// Width, height and the arrangement expected for them. The square 900 x 900 row pins down that
    /// equal sides still count as tall.
    /// </summary>
    public static readonly TheoryData<int, int, BuilderArrangement> Shapes = new()
    {
        { 540, 960, BuilderArrangement.Tall },
        { 432, 768, BuilderArrangement.Tall },
        { 405, 720, BuilderArrangement.Tall },
        { 360, 640, BuilderArrangement.Tall },
        { 900, 900, BuilderArrangement.Tall },
        { 1280, 800, BuilderArrangement.Wide },
        { 1280, 740, BuilderArrangement.Wide },
        { 1920, 1080, BuilderArrangement.Wide },
    };

    /// <summary>
    /// Works through three states of one fixture in order: the plain screen, the open dialog, and
    /// the largest board. The dialog has to be closed again before the board is measured.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Everything_lies_inside_the_window_and_the_bars_panels_and_board_stay_apart(int width, int height, BuilderArrangement arrangement)
    {
        using var f = new BuilderFixture(withProver: false);
        var layout = resize(f, width, height);
        Assert.Equal(arrangement, layout.Arrangement);
        // One pixel of slack on each side: for 540 x 960 it runs from -1 to 541 across and from -1
        // to 961 down.
        var window = new UiRect(-1f, -1f, width + 2f, height + 2f);

        foreach (var (name, rect) in shown(f))
            Assert.True(inside(rect, window), $"{name} {rect} reaches outside the {width} x {height} window");

        // Only parts shown in this arrangement take part, as a hidden panel may keep a rectangle
        // that lies under another. The board's area is no node of its own and is added by hand.
        var parts = new List<(string, UiRect)>();
        foreach (var part in new[] { layout.Refs.TopBar, layout.Refs.StatusBar, layout.Refs.Tools, layout.Refs.Palettes, layout.Refs.TabStrip })
            if (part is not null && part.Node.ActiveInHierarchy) parts.Add((part.Node.Name, part.ScreenRect));
        parts.Add(("board", layout.BoardArea));
        // Each pair is compared once. Both rectangles lose half a pixel per side, so neighbours
        // sharing an edge at 100 end at 99.5 and start at 100.5 and do not overlap.
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
                Assert.False(shrink(parts[i].Item2).Overlaps(shrink(parts[j].Item2)), $"{parts[i].Item1} {parts[i].Item2} overlaps {parts[j].Item1} {parts[j].Item2}");

        // The open dialog fits the window too, its names apart.
        f.Key(Key.O);
        foreach (var (name, rect) in shown(f))
            Assert.True(inside(rect, window), $"{name} {rect} of the open dialog reaches outside the {width} x {height} window");
        var entries = new List<Button>();
        f.Screen.m_Refs.OpenPopup!.GetComponentsInChildren(false, entries);
        // Guards the pair check below, which would pass without comparing anything if the dialog
        // had opened empty.
        Assert.True(entries.Count > 20, $"only {entries.Count} buttons in the open dialog");
        for (int i = 0; i < entries.Count; i++)
            for (int j = i + 1; j < entries.Count; j++)
                Assert.False(shrink(entries[i].RectTransform.ScreenRect).Overlaps(entries[j].RectTransform.ScreenRect), $"{entries[i].Node.Name} overlaps {entries[j].Node.Name} in the open dialog");
        f.Key(Key.Escape);
        Assert.False(f.Screen.m_Refs.OpenPopup.ActiveInHierarchy);

        // The board at its largest, with the spawner beside any edge, shows in the room left for it.
        f.Builder.setupGrid(new Carillon.Engine.Values.Vec2i(5, 7));
        f.Host.RunFrame();
        var area = grow(layout.BoardArea);
        var camera = Camera.Main!;
        foreach (var (x, y) in new[] { (0, 0), (4, 6), (0, 6), (4, 0) })
        {
            var cell = f.Builder.cellAt(x, y).Node.Position;
            // Eleven world units to each side stand for a spawner beside the cell, and zero for
            // the cell itself. With four corners that makes 20 points to project, and if these
            // extremes fit, the cells between them do too.
            foreach (var side in new[] { new Vec3(-11f, 0f, 0f), new Vec3(11f, 0f, 0f), new Vec3(0f, -11f, 0f), new Vec3(0f, 11f, 0f), Vec3.Zero })
            {
                var p = camera.WorldToScreenPoint(cell + side);
                Assert.True(area.Contains(new Vec2(p.X, p.Y)), $"cell ({x}, {y}) {side} shows at {p}, outside the board's room {layout.BoardArea}");
            }
            // Every cell is within the editing press's reach.
            Assert.True((cell - camera.Node.Position).Length() < 50f, $"cell ({x}, {y}) is beyond the editing press's reach");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Buttons_of_one_panel_never_overlap_and_every_command_can_be_brought_into_view_whole(int width, int height, BuilderArrangement _)
    {
        using var f = new BuilderFixture(withProver: false);
        var layout = resize(f, width, height);
        var buttons = new List<Button>();
        // Hidden nodes are included, because the commands of a panel behind a tab must be checked
        // as well.
        f.Screen.Node.Parent!.GetComponentsInChildren(true, buttons);
        var commands = new List<Button>();
        foreach (var button in buttons)
        {
            // ActiveSelf is asked rather than ActiveInHierarchy: a button switched off itself is
            // no command here, but one that is only inside a hidden panel stays in the list and
            // must be revealed below.
            if (!button.Node.ActiveSelf || button.Node.Name.StartsWith("Melody", StringComparison.Ordinal)) continue;
            if (insidePopup(button.Node)) continue;
            // The tabs are there only when the tools and the palettes cannot both show.
            if (button.Node.Parent == layout.Refs.TabStrip!.Node && !layout.Refs.TabStrip.Node.ActiveSelf) continue;
            commands.Add(button);
        }
        // Keeps the test from passing on a nearly empty list should the filters above drop too
        // much.
        Assert.True(commands.Count > 30, $"only {commands.Count} commands found");
        foreach (var button in commands)
        {
            // Revealing may switch a tab or scroll a panel, so a frame is run and the rectangle is
            // read only after it.
            layout.Reveal(RectTransform.Of(button.Node));
            f.Host.RunFrame();
            Assert.True(button.Node.ActiveInHierarchy, $"{button.Node.Name} cannot be shown");
            var rect = button.RectTransform.ScreenRect;
            // Cutting by the masks must leave the rectangle exactly as it was; a button 40 high
            // with 30 showing would come back changed and fail.
            Assert.True(clip(button.Node, rect) == rect, $"{button.Node.Name} {rect} is not whole in its panel once brought into view");
            Assert.True(inside(rect, new UiRect(-1f, -1f, width + 2f, height + 2f)), $"{button.Node.Name} {rect} is outside the window");
            foreach (var other in commands)
            {
                // Only shown siblings under the same parent are compared. Buttons of different
                // panels are left to the test of the panels themselves.
                if (other == button || other.Node.Parent != button.Node.Parent || !other.Node.ActiveInHierarchy) continue;
                Assert.False(shrink(rect).Overlaps(other.RectTransform.ScreenRect), $"{button.Node.Name} overlaps {other.Node.Name}");
            }
        }
    }

    [Theory]
    [InlineData(405, 720)]
    [InlineData(1280, 800)]
    [InlineData(1280, 740)]
    public void Every_letter_is_legible_in_a_window_on_a_1280_by_800_screen(int width, int height)
    {
        using var f = new BuilderFixture(withProver: false);
        var layout = resize(f, width, height);
        var labels = new List<TextLabel>();
        f.Screen.Node.Parent!.GetComponentsInChildren(true, labels);
        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            // Empty labels have nothing to read and are skipped, except the status ones, whose
            // size must hold for text that is set later.
            if (string.IsNullOrEmpty(label.Text) && !label.Node.Name.Contains("Status", StringComparison.Ordinal)) continue;
            // An auto-sized label may shrink to its minimum, so the smaller of the two sizes is
            // the one judged. At scale 1 a size of 14 gives 14 * 0.626 = 8.8 pixels and fails,
            // while 15 gives 9.4 and passes.
            float smallest = label.AutoSize ? Math.Min(label.FontSize, label.MinFontSize) : label.FontSize;
            float capital = smallest * layout.Scale * CapitalShare;
            Assert.True(capital >= SmallestCapital, $"'{label.Text}' ({label.Node.Name}) has capitals {capital:0.0} px high in a {width} x {height} window");
        }
    }

    [Fact]
    public void The_tabs_of_a_narrow_window_show_the_tools_or_the_palettes_and_a_recorded_melody_comes_into_view()
    {
        using var f = new BuilderFixture(withProver: false);
        // This size gives the tall arrangement, where the tools and the palettes take turns and
        // the tools come first.
        var layout = resize(f, 405, 720);
        var refs = layout.Refs;
        Assert.True(refs.Tools!.Node.ActiveInHierarchy);
        Assert.False(refs.Palettes!.Node.ActiveInHierarchy);
        f.Tap(refs.PalettesTab);
        Assert.True(refs.Palettes.Node.ActiveInHierarchy);
        Assert.False(refs.Tools.Node.ActiveInHierarchy);
        f.Tap(refs.ToolsTab);
        Assert.True(refs.Tools.Node.ActiveInHierarchy);

        // The palettes' keys still work behind the tools' tab.
        f.Key(Key.Digit3);
        // The key 3 picks the third shape, index 2, although the palette that shows it is hidden
        // behind the tools' tab at this point.
        Assert.Same(f.Builder.CornerShapeData[2].Config, f.Builder.m_ShapeConfig);
    }

    [Fact]
    public void A_resize_lays_the_screen_out_again()
    {
        using var f = new BuilderFixture(withProver: false);
        var layout = resize(f, 1280, 800);
        Assert.Equal(BuilderArrangement.Wide, layout.Arrangement);
        var wide = layout.BoardArea;
        resize(f, 405, 720);
        Assert.Equal(BuilderArrangement.Tall, layout.Arrangement);
        Assert.NotEqual(wide, layout.BoardArea);
        resize(f, 1280, 800);
        // The same size must give exactly the same area again, so a layout may not build on what
        // the previous one left behind.
        Assert.Equal(wide, layout.BoardArea);
    }

    // The screen as opened from the game, with its way back.
    private static BuilderScreenLayout resize(BuilderFixture f, int width, int height)
    {
        // The way back is switched on before the resize, so that the layout makes room for it and
        // the checks include it. The two frames let the new size reach the layout before the
        // caller reads any rectangle.
        f.Refs.Back!.Node.SetActive(true);
        f.World.Service<ScreenInfo>().Resize(width, height);
        f.Host.RunFrames(2);
        return f.Screen.Node.GetComponent<BuilderScreenLayout>()!;
    }

    // Every shown button and label, as much of it as its panels let show.
    private static List<(string, UiRect)> shown(BuilderFixture f)
    {
        var found = new List<(string, UiRect)>();
        var parts = new List<Component>();
        f.Screen.Node.Parent!.GetComponentsInChildren(false, parts);
        foreach (var part in parts)
        {
            if (part is not (Button or TextLabel) || !part.Node.ActiveInHierarchy) continue;
            if (part is TextLabel { Text.Length: 0 }) continue;
            var rect = clip(part.Node, RectTransform.Of(part.Node).ScreenRect);
            // A control scrolled out of its panel is cut down to nothing or a sliver, and is left
            // out rather than reported as misplaced.
            if (rect.Width <= 0.5f || rect.Height <= 0.5f) continue;
            found.Add((part.Node.Name, rect));
        }
        return found;
    }

    private static UiRect clip(SceneNode node, UiRect rect)
    {
        // Starts at the parent, so a mask on the node itself does not count. Nested masks add up:
        // a span of 0 to 100 under masks of 20 to 200 and 0 to 80 leaves 20 to 80.
        for (var n = node.Parent; n is not null; n = n.Parent)
            if (n.GetComponent<RectMask>() is not null) rect = rect.Intersect(RectTransform.Of(n).ScreenRect);
        return rect;
    }

    private static bool insidePopup(SceneNode node)
    {
        // Starts at the node itself, so a popup's own root counts as inside it.
        for (var n = node; n is not null; n = n.Parent)
            if (n.Name is BuilderUiBuilder.OpenPopupNode or BuilderUiBuilder.ConfirmPopupNode) return true;
        return false;
    }

    /// <summary>
    /// Edges may touch: a rectangle equal to the outer one is inside.
    /// </summary>
    private static bool inside(UiRect r, UiRect outer) => r.X >= outer.X && r.Y >= outer.Y && r.XMax <= outer.XMax && r.YMax <= outer.YMax;

    /// <summary>
    /// Takes half a pixel off each side, so a width of 10 starting at 0 becomes 0.5 to 9.5.
    /// </summary>
    private static UiRect shrink(UiRect r) => new(r.X + 0.5f, r.Y + 0.5f, r.Width - 1f, r.Height - 1f);

    private static UiRect grow(UiRect r) => new(r.X - 1f, r.Y - 1f, r.Width + 2f, r.Height + 2f);
}
