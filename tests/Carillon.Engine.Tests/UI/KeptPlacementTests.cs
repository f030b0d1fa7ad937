/*
 * Checks that positions stay right when something they depend on changes after they were first
 * worked out. The layout tests build a row, run a frame to settle it, make a change and run
 * another frame before reading the tiles' left edges. Changes to the screen size or the scaler are
 * expected to show at once, with no frame in between. The last test follows a button's tint
 * through the same cycle of change and frame.
 */
using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Engine.Tests.UI;

/// <summary>Placements worked out once and kept: each change that moves an element must still move it.</summary>
public class KeptPlacementTests
{
    /// <summary>
    /// Tiles are created 50 wide but laid out at their preferred 100, so three of them start at 0,
    /// 100 and 200.
    /// </summary>
    private static (HorizontalLayoutGroup layout, List<RectTransform> tiles) Row(UiFixture f, int count)
    {
        var row = RectTransform.Of(new SceneNode("Row", f.CanvasNode));
        row.SetAnchors(Vec2.Zero, Vec2.Zero);
        row.Pivot = Vec2.Zero;
        row.SizeDelta = new Vec2(400f, 100f);
        var layout = row.Node.AddComponent<HorizontalLayoutGroup>();
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = false;
        var tiles = new List<RectTransform>();
        for (int i = 0; i < count; i++)
        {
            var tile = UiFixture.Element($"Tile{i}", row.Node, 0f, 0f, 50f, 40f);
            tile.Node.AddComponent<LayoutElement>().PreferredWidth = 100f;
            tiles.Add(tile);
        }
        return (layout, tiles);
    }

    private static float Left(RectTransform r) => MathF.Round(r.ScreenRect.X, 3);

    /// <summary>
    /// Expected edges belong to the tiles as created, not to their order in the row: after the
    /// reordering the second tile comes first, at 0, and the third stays at 200.
    /// </summary>
    public static TheoryData<string, float, float> LayoutChanges() => new()
    {
        // change, the second tile's left edge, the third tile's left edge
        { "none", 100f, 200f },
        { "first tile wider", 150f, 250f },
        { "spacing", 110f, 220f },
        { "first tile ignored", 0f, 100f },
        { "first tile hidden", 0f, 100f },
        { "tiles reordered", 0f, 200f },
        { "tile added in front", 200f, 300f },
        { "row moved", 110f, 210f },
    };

    [Theory]
    [MemberData(nameof(LayoutChanges))]
    public void A_laid_out_row_follows_every_change_on_the_next_frame(string change, float second, float third)
    {
        using var f = new UiFixture();
        var (layout, tiles) = Row(f, 3);
        // This frame has to come before the change; otherwise the change would be part of the
        // first layout and prove nothing about a kept one.
        f.Host.RunFrame();
        Assert.Equal(100f, Left(tiles[1]));

        // The "none" row matches no case, so it checks that a second frame leaves the tiles where
        // they were.
        switch (change)
        {
            case "first tile wider": tiles[0].Node.GetComponent<LayoutElement>()!.PreferredWidth = 150f; break;
            case "spacing": layout.Spacing = 10f; break;
            case "first tile ignored": tiles[0].Node.GetComponent<LayoutElement>()!.IgnoreLayout = true; break;
            case "first tile hidden": tiles[0].Node.SetActive(false); break;
            case "tiles reordered": tiles[1].Node.SetAsFirstSibling(); break;
            case "tile added in front":
                var extra = UiFixture.Element("Extra", layout.Node, 0f, 0f, 50f, 40f);
                extra.Node.AddComponent<LayoutElement>().PreferredWidth = 100f;
                extra.Node.SetAsFirstSibling();
                break;
            case "row moved": RectTransform.Of(layout.Node).AnchoredPosition = new Vec2(10f, 0f); break;
        }
        f.Host.RunFrame();

        Assert.Equal(second, Left(tiles[1]));
        Assert.Equal(third, Left(tiles[2]));
    }

    [Fact]
    public void A_laid_out_child_moved_by_hand_goes_back_to_its_place()
    {
        using var f = new UiFixture();
        var (_, tiles) = Row(f, 2);
        f.Host.RunFrame();
        // The node is moved directly, with no layout setting touched, and the next frame must
        // still put it back at 100.
        tiles[1].Node.LocalPosition += new Vec3(33f, 0f, 0f);
        f.Host.RunFrame();
        Assert.Equal(100f, Left(tiles[1]));
    }

    [Fact]
    public void Elements_follow_the_screen_and_the_scaler_without_a_frame()
    {
        using var f = new UiFixture(reference: new Vec2(400f, 800f));
        var corner = UiFixture.Element("Corner", f.CanvasNode, 0f, 0f, 20f, 20f);
        corner.SetAnchors(Vec2.One, Vec2.One);
        corner.AnchoredPosition = Vec2.Zero;
        // With both anchors at the top-right and no offset, the element's centre sits on the
        // screen's corner, so it shows the screen size in pixels.
        Assert.Equal(new Vec2(400f, 800f), corner.ScreenRect.Center);

        f.Screen.Resize(800, 1600);
        Assert.Equal(new Vec2(800f, 1600f), corner.ScreenRect.Center);
        Assert.Equal(40f, corner.ScreenRect.Width, 3);

        // Doubling the reference as well brings the scale from 2 back to 1, so 40 pixels become 20
        // again.
        f.Scaler!.ReferenceResolution = new Vec2(800f, 1600f);
        Assert.Equal(20f, corner.ScreenRect.Width, 3);
    }

    [Fact]
    public void A_button_under_a_group_that_stops_taking_presses_is_tinted_disabled_on_the_next_frame()
    {
        using var f = new UiFixture();
        var panel = new SceneNode("Panel", f.CanvasNode);
        RectTransform.Of(panel);
        var button = UiFixture.ButtonAt("Play", panel, 0f, 0f, 100f, 50f);
        f.Host.RunFrame();
        Assert.Equal(button.Colors.Normal, button.TargetGraphic!.TintColor);

        var group = panel.AddComponent<CanvasGroup>();
        group.Interactable = false;
        f.Host.RunFrame();
        Assert.Equal(button.Colors.Disabled, button.TargetGraphic.TintColor);

        group.Interactable = true;
        f.Host.RunFrame();
        Assert.Equal(button.Colors.Normal, button.TargetGraphic.TintColor);

        // Moved out from under every canvas: no longer drawn, so left as it was.
        group.Interactable = false;
        // Had the button stayed under the panel, the next frame would have tinted it disabled, as
        // it did above.
        button.Node.SetParent(null);
        f.Host.RunFrame();
        Assert.Equal(button.Colors.Normal, button.TargetGraphic.TintColor);
    }
}
