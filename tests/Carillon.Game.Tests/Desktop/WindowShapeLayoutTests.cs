/*
 * Resizes a running game through many window shapes and checks that layout, camera and pointer
 * rays still fit. Check does the shared work: it sets the window, runs frames, collects the items
 * on the screen and returns what LayoutCheck finds wrong, though some tests call it just for the
 * resize and ignore the list. The shapes are visited in order within one DesktopPlay, so a shape
 * starts from the state the one before it left. One test needs no game and hands LayoutCheck
 * made-up rectangles, to show that it does report faults.
 */
using Carillon.Engine.Input;
using Carillon.Engine.UI;
using Carillon.Game.Authoring;
using Carillon.Game.Flow;
using Carillon.Game.UI;

namespace Carillon.Game.Tests.Desktop;

/// <summary>
/// The level map and a level laid out for every window shape a desktop player meets, within one run: the window
/// is resized from shape to shape as a player would drag it, and the game's own layout keeps its rules.
/// </summary>
public class WindowShapeLayoutTests
{
    /// <summary>
    /// Width and height go to ScreenInfo, and the name goes into failure messages. The ratios run
    /// from 0.4 (400 x 1000) to about 2.33 (1680 x 720), through the square at 1.
    /// </summary>
    public static readonly (int width, int height, string name)[] Shapes =
    {
        (540, 960, "portrait"), (360, 640, "small portrait"), (360, 800, "narrow portrait"), (400, 1000, "very narrow portrait"), (720, 1440, "2:1 portrait"),
        (600, 960, "8:5 portrait"), (900, 900, "square"), (1280, 720, "16:9"), (1280, 800, "16:10"), (1680, 720, "21:9"),
        (1920, 1080, "1920 x 1080"), (2560, 1440, "2560 x 1440"), (640, 360, "small landscape"),
    };

    /// <summary>
    /// Returns the problems instead of asserting, so a caller can gather them over many shapes
    /// before it fails. The new window size stays in force after the call.
    /// </summary>
    private static List<string> Check(DesktopPlay play, int width, int height)
    {
        play.Game.World.Service<ScreenInfo>().Resize(width, height);
        play.Game.World.Service<ScreenInfo>().SafeArea = new System.Drawing.RectangleF(0, 0, width, height);
        // The layout needs frames to react to the new size. Collected at once, the items could
        // still stand where the former shape put them.
        play.Game.Host.RunFrames(3);
        var items = new List<LayoutItem>();
        ScreenLayout.Collect(play.Game.World, items);
        var problems = new List<string>();
        LayoutCheck.Problems(items, width, height, problems);
        return problems;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(32)]
    // Seven notes: the strip takes a second row, where the map's wallet stands hidden during a level.
    [InlineData(14)]
    [InlineData(16)]
    public void Nothing_overlaps_or_leaves_the_window_on_the_map_and_in_a_level_at_any_shape(int level)
    {
        using var play = new DesktopPlay(level);
        var problems = new List<string>();
        foreach (var (w, h, name) in Shapes)
            foreach (var p in Check(play, w, h)) problems.Add($"map, {name}: {p}");
        // The loop over the map ends at 640 x 360, so the window goes back to 540 x 960 before the
        // level is started.
        play.Game.World.Service<ScreenInfo>().Resize(540, 960);
        play.Game.Host.RunFrames(3);
        play.StartLevel();
        foreach (var (w, h, name) in Shapes)
        {
            var found = Check(play, w, h);
            foreach (var p in found) problems.Add($"level {level}, {name}: {p}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_check_finds_a_board_under_the_title_and_a_current_slot_out_of_view()
    {
        // Three faults are built in. The title begins at 800 while the board reaches 300 + 520 =
        // 820, the slot ends at 760 + 100 = 860 while the map view ends at 200 + 600 = 800, and
        // the button ends at 500 + 100 = 600 in a window 540 wide.
        var items = new List<LayoutItem>
        {
            new(LayoutItem.Title, "LevelDisplay", new UiRect(100, 800, 300, 40)),
            new(LayoutItem.Board, "Grid", new UiRect(80, 300, 400, 520)),
            new(LayoutItem.MapView, "Scroll View", new UiRect(0, 200, 540, 600)),
            new(LayoutItem.CurrentSlot, "LevelSlot_10", new UiRect(220, 760, 100, 100)),
            new(LayoutItem.Button, "ButtonPlay", new UiRect(500, 10, 100, 50)),
        };
        var problems = new List<string>();
        LayoutCheck.Problems(items, 540, 960, problems);
        Assert.Contains(problems, p => p.Contains("title 'LevelDisplay'") && p.Contains("overlaps board"));
        Assert.Contains(problems, p => p.Contains("current level") && p.Contains("not whole"));
        Assert.Contains(problems, p => p.Contains("ButtonPlay") && p.Contains("outside"));
    }

    [Fact]
    public void A_tall_phone_window_keeps_the_authored_view_and_canvas_and_a_resize_to_landscape_follows_the_height()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        var camera = CameraManager.Instance!.MainCamera!;
        var scaler = MainCanvas.Instance!.Scaler!;
        Assert.Equal(CameraRigBuilder.PlayerViewPosition, camera.Position);
        Assert.Equal(UiRootBuilder.AuthoredMatch, scaler.MatchWidthOrHeight);

        Check(play, 1920, 1080);
        play.Wait(1f);
        // A match of 1 scales the canvas by the window's height alone, where the portrait window
        // used the authored match.
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
        Assert.NotEqual(CameraRigBuilder.PlayerViewPosition, camera.Position);

        Check(play, 360, 800);
        play.Wait(1f);
        Assert.Equal(UiRootBuilder.AuthoredMatch, scaler.MatchWidthOrHeight);
        // Narrower than a phone: the view widens from where it stands, so the board keeps its width on the screen.
        Assert.Equal(CameraRigBuilder.PlayerViewPosition, camera.Position);
        // 360 / 800 = 0.45 is narrower than 540 / 960 = 0.5625. The camera keeps its authored
        // place and makes up for it by its angle, which must grow by more than 5 degrees.
        Assert.True(camera.FieldOfView > CameraRigBuilder.FieldOfView + 5f, $"the view is {camera.FieldOfView} degrees wide");

        Check(play, 540, 960);
        play.Wait(1f);
        Assert.Equal(CameraRigBuilder.PlayerViewPosition, camera.Position);
        // The angle must come back to three decimals. A view that added to its last angle at each
        // resize, instead of working from the authored one, would fail here.
        Assert.Equal(CameraRigBuilder.FieldOfView, camera.FieldOfView, 3);
        Assert.Equal(UiRootBuilder.AuthoredMatch, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void Every_corner_piece_is_drawn_over_the_middle_of_its_own_tile_at_every_shape()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        var camera = CameraManager.Instance!.MainCamera!;
        foreach (var (w, h, name) in Shapes)
        {
            Check(play, w, h);
            play.Wait(0.7f);
            int pieces = 0;
            foreach (var cell in play.Grid.m_Cells)
            {
                var pipe = cell.Item is null ? null : Carillon.Game.Core.FindingChildExtension.FindDeepChild(cell.Item.Node, ShapeEntityBuilder.PipeNode);
                // Empty cells, items without a pipe node and hidden nodes are passed over. The
                // count of at least four pieces below keeps a shape from passing with nothing
                // compared.
                if (pipe is null || !pipe.ActiveInHierarchy || !cell.Node.ActiveInHierarchy) continue;
                pieces++;
                var drawn = camera.WorldToScreenPoint(pipe.Position);
                var tile = camera.WorldToScreenPoint(cell.Node.Position + new Vec3(0f, 0f, Carillon.Game.Content.Meshes.BoardMetrics.TileNodeZ));
                // Both points are compared as projected on the screen, without their depth, and
                // must lie less than one pixel apart.
                Assert.True(Vec2.Distance(new Vec2(drawn.X, drawn.Y), new Vec2(tile.X, tile.Y)) < 1f, $"{name}: the piece in {cell.Node.Name} is drawn at {drawn}, its tile at {tile}");
            }
            Assert.True(pieces >= 4, $"{name}: only {pieces} corner pieces found");
        }
    }

    [Fact]
    public void At_every_shape_a_press_on_a_cell_reaches_that_cell_within_the_rays_length()
    {
        using var play = new DesktopPlay(8);
        play.StartLevel();
        var camera = CameraManager.Instance!.MainCamera!;
        var input = Carillon.Game.Config.GameConfig.Instance!.GamePlay.Input!;
        var problems = new List<string>();
        foreach (var (w, h, name) in Shapes)
        {
            Check(play, w, h);
            play.Wait(0.7f);
            foreach (var cell in play.Grid.m_Cells)
            {
                if (!cell.Node.ActiveInHierarchy) continue;
                var p = camera.WorldToScreenPoint(cell.Node.Position);
                var ray = camera.ScreenPointToRay(new Vec2(p.X, p.Y));
                // The ray uses the distance and layer mask from the game's own input settings. If
                // a shape moves the camera too far from the board, the ray ends short and the cell
                // is reported as reaching nothing.
                bool hit = Carillon.Engine.Physics.Physics.Raycast(ray, out var found, input.CheckingDistance, input.Interactable!.LayerMask);
                // The node that was hit may be a child of the cell, so the cell is looked up
                // through its parents. A hit on a neighbouring cell counts as a problem too.
                if (!hit || found.Node.GetComponentInParent<Carillon.Game.Levels.Cell>() != cell) problems.Add($"{name}: a press on {cell.Node.Name} reaches {(hit ? found.Node.Name : "nothing")}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
