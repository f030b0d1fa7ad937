/*
 * Sends scripted presses, moves and drags through a UI fixture and checks which element receives
 * them. The screen is 400 x 800 with y growing upwards, and elements are placed from its centre,
 * so one at (0, 0) is hit by a tap at (200, 400). `PointerRecorder` components log the calls they
 * get as text, and the lists keep growing until cleared, so later checks in a test see earlier
 * calls too. `Board` supplies a full-screen catcher that shows when a press fell through, and
 * `ScrollView` builds the clipped list that the scrolling tests share.
 */
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;

namespace Carillon.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>A full-screen element under everything, as the board's input element is.</summary>
    private static PointerRecorder Board(UiFixture f)
    {
        // Anchors from corner to corner with a zero size delta make the element exactly as large
        // as its parent. The image is fully transparent yet still takes hits. Call this before
        // adding other elements, because later siblings lie on top.
        var board = RectTransform.Of(new SceneNode("Board", f.CanvasNode));
        board.SetAnchors(Vec2.Zero, Vec2.One);
        board.SizeDelta = Vec2.Zero;
        board.Node.AddComponent<Image>().Color = Rgba.Clear;
        return board.Node.AddComponent<PointerRecorder>();
    }

    [Fact]
    public void A_button_drawn_over_the_board_takes_the_press()
    {
        using var f = new UiFixture();
        var board = Board(f);
        var button = UiFixture.ButtonAt("Play", f.CanvasNode, 0f, 0f, 100f, 50f);
        int clicks = 0;
        button.OnClick.Add(() => clicks++);

        // The button covers x 150 to 250 and y 375 to 425, so this tap is inside it and the one at
        // (20, 20) reaches the board.
        f.Tap(200f, 400f);
        Assert.Equal(1, clicks);
        Assert.Empty(board.Calls);

        f.Tap(20f, 20f);
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "down Board", "up Board", "click Board" }, board.Calls);
    }

    [Fact]
    public void Later_siblings_and_children_are_on_top()
    {
        using var f = new UiFixture();
        var first = UiFixture.ImageAt("First", f.CanvasNode, 0f, 0f, 100f, 100f).Node.AddComponent<PointerRecorder>();
        var second = UiFixture.ImageAt("Second", f.CanvasNode, 0f, 0f, 100f, 100f).Node.AddComponent<PointerRecorder>();
        var inner = UiFixture.ImageAt("Inner", first.Node, 0f, 0f, 10f, 10f).Node.AddComponent<PointerRecorder>();

        // Drawing order is First, Inner, Second: a child comes after its parent but before the
        // parent's next sibling. Second therefore covers Inner as well as First.
        f.Tap(200f, 400f);
        Assert.Equal(new[] { "down Second", "up Second", "click Second" }, second.Calls);
        Assert.Empty(first.Calls);
        Assert.Empty(inner.Calls);

        // The order becomes Second, First, Inner, so the child is now on top. Moving a node is
        // enough; nothing is rebuilt by hand.
        second.Node.SetAsFirstSibling();
        f.Tap(200f, 400f);
        Assert.Equal(new[] { "down Inner", "up Inner", "click Inner" }, inner.Calls);
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_whatever_the_scene_order()
    {
        using var f = new UiFixture();
        Board(f);
        f.Canvas.SortingOrder = 10;
        var popupCanvasNode = new SceneNode("PopupCanvas");
        var popupCanvas = popupCanvasNode.AddComponent<Canvas>();
        var popup = UiFixture.ImageAt("Popup", popupCanvasNode, 0f, 0f, 400f, 800f).Node.AddComponent<PointerRecorder>();
        f.Host.RunFrame();

        // The popup canvas was created later and covers the screen, but its untouched sorting
        // order loses to the 10 of the first canvas. Raising it to 20 turns the result round.
        f.Tap(200f, 400f);
        Assert.Empty(popup.Calls);
        popupCanvas.SortingOrder = 20;
        f.Tap(200f, 400f);
        Assert.Equal(new[] { "down Popup", "up Popup", "click Popup" }, popup.Calls);
    }

    [Fact]
    public void A_label_on_a_button_lets_the_press_reach_the_button_below_it()
    {
        using var f = new UiFixture();
        var button = UiFixture.ButtonAt("Buy", f.CanvasNode, 0f, 0f, 100f, 50f);
        var caption = UiFixture.Element("Caption", button.Node, 0f, 0f, 100f, 50f).Node.AddComponent<TextLabel>();
        caption.Text = "Buy";
        caption.RaycastTarget = true; // even when it takes the hit, the press goes up to the button
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        f.Tap(200f, 400f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_presses_through()
    {
        using var f = new UiFixture();
        var board = Board(f);
        var overlay = UiFixture.ImageAt("Overlay", f.CanvasNode, 0f, 0f, 400f, 800f);
        var overlayRecorder = overlay.Node.AddComponent<PointerRecorder>();
        var group = overlay.Node.AddComponent<CanvasGroup>();
        // The group sits on the same node as the recorder, so the overlay itself becomes
        // transparent to presses although its image still covers the screen.
        group.BlocksRaycasts = false;

        f.Tap(200f, 400f);
        Assert.Empty(overlayRecorder.Calls);
        Assert.Equal(new[] { "down Board", "up Board", "click Board" }, board.Calls);

        group.BlocksRaycasts = true;
        // The first tap's three calls are cleared so that an empty list proves the second tap did
        // not reach the board. The overlay's count of 3 stands for down, up and click.
        board.Calls.Clear();
        f.Tap(200f, 400f);
        Assert.Empty(board.Calls);
        Assert.Equal(3, overlayRecorder.Calls.Count);
    }

    [Fact]
    public void A_group_that_does_not_block_reaches_elements_deep_below_it()
    {
        using var f = new UiFixture();
        var board = Board(f);
        var outer = UiFixture.Element("Outer", f.CanvasNode, 0f, 0f, 400f, 800f);
        outer.Node.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // Deep has no group of its own; the setting must be inherited from Outer for the press to
        // fall through to the board.
        var deep = UiFixture.ImageAt("Deep", outer.Node, 0f, 0f, 50f, 50f).Node.AddComponent<PointerRecorder>();
        f.Tap(200f, 400f);
        Assert.Empty(deep.Calls);
        Assert.Equal(3, board.Calls.Count);
    }

    [Theory]
    [InlineData(false, true)] // the button itself switched off
    [InlineData(true, false)] // a canvas group above it not interactable
    public void A_non_interactable_button_does_not_click_and_still_covers_what_is_below(bool buttonInteractable, bool groupInteractable)
    {
        using var f = new UiFixture();
        var board = Board(f);
        var panel = UiFixture.Element("Panel", f.CanvasNode, 0f, 0f, 400f, 800f);
        panel.Node.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var button = UiFixture.ButtonAt("Get", panel.Node, 0f, 0f, 100f, 50f);
        button.Interactable = buttonInteractable;
        int clicks = 0;
        button.OnClick.Add(() => clicks++);

        // A disabled button still swallows the press: neither it nor the board reacts. If it let
        // the press through, tapping a greyed-out button would play on the board behind it. Both
        // ways of disabling also give the disabled colour.
        f.Tap(200f, 400f);
        Assert.Equal(0, clicks);
        Assert.Empty(board.Calls);
        Assert.False(button.IsPressed);
        Assert.Equal(button.Colors.Disabled, button.TargetGraphic!.TintColor);
    }

    [Fact]
    public void Nested_group_alpha_multiplies_and_interactable_needs_every_group()
    {
        using var f = new UiFixture();
        var outer = UiFixture.Element("Outer", f.CanvasNode, 0f, 0f, 400f, 800f);
        var outerGroup = outer.Node.AddComponent<CanvasGroup>();
        outerGroup.Alpha = 0.5f;
        var inner = UiFixture.Element("Inner", outer.Node, 0f, 0f, 400f, 800f);
        var innerGroup = inner.Node.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var image = UiFixture.ImageAt("Picture", inner.Node, 0f, 0f, 10f, 10f);
        image.Color = new Rgba(1f, 0f, 0f, 0.8f);
        var button = image.Node.AddComponent<Button>();

        f.Host.RunFrame();
        var items = f.World.Service<CanvasSystem>().DrawItems;
        // Outer and Inner carry no graphic, so the picture is the one thing drawn. Its alpha is
        // 0.8 * 0.5 * 0.5 = 0.2, the colour's own alpha times both groups.
        Assert.Equal(1, items.Length);
        Assert.Equal(0.2f, items[0].Color.a, 5);
        Assert.True(button.IsInteractable());

        // No frame runs between these changes and the checks, so `IsInteractable` has to look at
        // the groups when asked. `IgnoreParentGroups` on the inner group stops the walk there,
        // which hides the outer group's refusal.
        outerGroup.Interactable = false;
        Assert.False(button.IsInteractable());
        innerGroup.IgnoreParentGroups = true;
        Assert.True(button.IsInteractable());
    }

    [Fact]
    public void Release_away_from_the_pressed_button_tells_it_up_but_does_not_click()
    {
        using var f = new UiFixture();
        var button = UiFixture.ButtonAt("Play", f.CanvasNode, 0f, 0f, 100f, 50f);
        // The recorder shares the button's node and hears the same events, which lets the test see
        // the up call that the button itself does not expose.
        var recorder = button.Node.AddComponent<PointerRecorder>();
        int clicks = 0;
        button.OnClick.Add(() => clicks++);

        f.Input.Press(200f, 400f);
        f.Host.RunFrame();
        Assert.True(button.IsPressed);
        Assert.Equal(button.Colors.Pressed, button.TargetGraphic!.TintColor);
        Assert.True(f.Events.IsPressOnUI);
        // The up call goes to the element that took the press, not to what lies under the release
        // point; without it the button would stay pressed. A click needs the release over the same
        // element.
        f.Input.Release(10f, 10f);
        f.Host.RunFrame();
        Assert.Equal(0, clicks);
        Assert.Equal(new[] { "down Play", "up Play" }, recorder.Calls);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Pointer_over_UI_is_told_apart_from_a_press_on_nothing()
    {
        using var f = new UiFixture();
        UiFixture.ButtonAt("Play", f.CanvasNode, 0f, 0f, 100f, 50f);
        // Moves without pressing, so the answer must come from the pointer's position alone. No
        // board is added here, because it would count as UI at (10, 10) too.
        f.Input.MoveTo(200f, 400f);
        f.Host.RunFrame();
        Assert.True(f.Events.IsPointerOverUI);
        f.Input.MoveTo(10f, 10f);
        f.Host.RunFrame();
        Assert.False(f.Events.IsPointerOverUI);
    }

    [Fact]
    public void An_inactive_element_takes_no_press()
    {
        using var f = new UiFixture();
        var board = Board(f);
        var button = UiFixture.ButtonAt("Play", f.CanvasNode, 0f, 0f, 100f, 50f);
        button.Node.SetActive(false);
        f.Tap(200f, 400f);
        // Down, up and click reached the board, so the inactive button neither reacts nor covers
        // what is below.
        Assert.Equal(3, board.Calls.Count);
    }

    /// <summary>
    /// Returns the first slot, which starts inside the window, and the fifth, which starts well
    /// below it. Content is 800 units taller than the window, and that is the whole scrolling range
    /// the tests count with.
    /// </summary>
    private static (ScrollRect scroll, RectTransform content, Button inside, Button outside) ScrollView(UiFixture f)
    {
        // A 200 x 200 window centred on the screen over a 200 x 1000 column of buttons, 100 units apart.
        var viewport = UiFixture.ImageAt("Scroll", f.CanvasNode, 0f, 0f, 200f, 200f);
        var scroll = viewport.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = RectTransform.Of(new SceneNode("Content", viewport.Node));
        // Anchors along the top edge and a pivot at the top centre pin the content's top to the
        // window's top. The width delta of 0 keeps the window's 200, and raising the anchored y
        // scrolls down the list.
        content.SetAnchors(new Vec2(0f, 1f), Vec2.One);
        content.Pivot = new Vec2(0.5f, 1f);
        content.SizeDelta = new Vec2(0f, 1000f);
        scroll.Content = content;
        Button? inside = null, outside = null;
        for (int i = 0; i < 10; i++)
        {
            var slot = UiFixture.ButtonAt($"Slot{i}", content.Node, 0f, 0f, 200f, 90f);
            slot.RectTransform.SetAnchors(new Vec2(0.5f, 1f), new Vec2(0.5f, 1f));
            // Measured from the content's top, which starts at screen y 500: slot 0 is centred at
            // 500 - 50 = 450 and slot 4 at 500 - 450 = 50, below the window's lower edge at 300.
            slot.RectTransform.AnchoredPosition = new Vec2(0f, -50f - 100f * i);
            if (i == 0) inside = slot;
            if (i == 4) outside = slot;
        }
        f.Host.RunFrame();
        return (scroll, content, inside!, outside!);
    }

    [Fact]
    public void A_scroll_view_clips_elements_outside_its_window()
    {
        using var f = new UiFixture();
        var board = Board(f);
        var (_, _, inside, outside) = ScrollView(f);
        int insideClicks = 0, outsideClicks = 0;
        inside.OnClick.Add(() => insideClicks++);
        outside.OnClick.Add(() => outsideClicks++);
        var outsideCentre = outside.RectTransform.ScreenRect.Center;
        Assert.True(outsideCentre.Y < 300f); // below the window

        // The slot's own rectangle contains this point, so the clip alone keeps the press from it
        // and lets the board have it.
        f.Tap(outsideCentre.X, outsideCentre.Y);
        Assert.Equal(0, outsideClicks);
        Assert.Equal(3, board.Calls.Count);

        f.Tap(200f, 450f);
        Assert.Equal(1, insideClicks);

        var items = f.World.Service<CanvasSystem>().DrawItems;
        // A slot outside the window is still in the draw list, carrying the window as its clip:
        // corner (100, 300), size 200 x 200. The flag guards against a loop that finds no such
        // item and so checks nothing.
        bool clippedSlotDrawn = false;
        foreach (var item in items)
            if (item.Graphic == outside.TargetGraphic)
            {
                clippedSlotDrawn = true;
                Assert.True(item.IsClipped);
                Assert.Equal(new UiRect(100f, 300f, 200f, 200f), item.Clip);
            }
        Assert.True(clippedSlotDrawn);
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content_and_does_not_click_the_button_under_the_finger()
    {
        using var f = new UiFixture();
        var (scroll, content, inside, _) = ScrollView(f);
        int clicks = 0;
        inside.OnClick.Add(() => clicks++);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        // Starts on slot 0, so the button takes the press first and must lose it once the drag
        // begins. The finger rises 200, the content follows to y 200, and the position becomes 1 -
        // 200 / 800 = 0.75.
        f.Input.Drag(new Vec2(200f, 450f), new Vec2(200f, 650f), 4);
        f.Host.RunFrames(6);
        Assert.Equal(0, clicks);
        Assert.False(inside.IsPressed);
        Assert.Equal(200f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0.75f, scroll.VerticalNormalizedPosition, 4);

        // Past the end the content stops at its bottom edge.
        f.Input.Drag(new Vec2(200f, 300f), new Vec2(200f, 1500f), 4);
        f.Host.RunFrames(6);
        Assert.Equal(800f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
    }

    /// <summary>
    /// The content's y is (1 - value) * 800, so 1 is the top of the list and 0 its end: 0.15 gives
    /// 0.85 * 800 = 680.
    /// </summary>
    [Theory]
    [InlineData(0f, 800f)]
    [InlineData(0.15f, 680f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)] // clamped
    public void Vertical_normalised_position_places_the_content(float value, float expectedY)
    {
        using var f = new UiFixture();
        var (scroll, content, _, _) = ScrollView(f);
        var seen = new List<Vec2>();
        // Subscribed after the view is built, so changes during the setup are not counted.
        scroll.OnValueChanged.Add(seen.Add);
        scroll.VerticalNormalizedPosition = value;
        Assert.Equal(expectedY, content.AnchoredPosition.Y, 3);
        Assert.Equal(Math.Clamp(value, 0f, 1f), scroll.VerticalNormalizedPosition, 4);
        // The view starts at 1, so setting 1, or 2 which is clamped to 1, changes nothing and must
        // stay silent. Other values report once.
        Assert.Equal(value == 1f || value == 2f ? 0 : 1, seen.Count);
    }

    [Fact]
    public void A_release_and_a_new_press_in_one_frame_let_go_of_the_first_press_before_the_second_is_routed()
    {
        using var f = new UiFixture();
        var board = Board(f);
        var button = UiFixture.ImageAt("Button", f.CanvasNode, 0f, 0f, 100f, 50f).Node.AddComponent<PointerRecorder>();

        // Pressed on the board; in one frame let go and pressed again over the element in the middle.
        f.Input.Press(20f, 20f).NextFrame().Release(200f, 400f).Press(200f, 400f).NextFrame();
        f.Host.RunFrames(2);
        Assert.Equal(new[] { "down Board", "up Board" }, board.Calls);
        Assert.Equal(new[] { "down Button" }, button.Calls);

        // The button's list still holds its earlier down call, so the full sequence is compared.
        // The board's list is checked again to show that this release did not go back to it.
        f.Input.Release(200f, 400f).NextFrame();
        f.Host.RunFrames(1);
        Assert.Equal(new[] { "down Button", "up Button", "click Button" }, button.Calls);
        Assert.Equal(new[] { "down Board", "up Board" }, board.Calls);
    }

    [Fact]
    public void A_press_and_its_release_in_one_frame_are_a_tap()
    {
        using var f = new UiFixture();
        var board = Board(f);

        // Both events are queued before the single `NextFrame`, so the frame that sees the press
        // sees its release too. Looking at just the final state of the pointer would miss the tap.
        f.Input.Press(20f, 20f).Release(20f, 20f).NextFrame();
        f.Host.RunFrames(2);
        Assert.Equal(new[] { "down Board", "up Board", "click Board" }, board.Calls);
    }
}
