using Carillon.Engine.Input;
using Carillon.Engine.UI;
using Carillon.Game.Authoring;
using Carillon.Game.Input;

namespace Carillon.Game.Tests.Input;

/// <summary>Two-finger zoom in inches on the glass (160 DPI: 160 pixels are an inch), and stray releases.</summary>
public class TouchZoomTests
{
    private static InputState Fingers(InputFixture f) => f.World.Service<InputState>();

    /// <summary>Two fingers an inch apart, held for a frame so the zoom's start is taken.</summary>
    private static InputFixture Pinch(out InputState fingers)
    {
        var f = new InputFixture(InputConfigs.MultiTouch(), dpi: 160f);
        fingers = Fingers(f);
        fingers.PutFingerDown(1, new Vec2(100, 300));
        fingers.PutFingerDown(2, new Vec2(260, 300));
        f.Host.RunFrames(2);
        f.Journal.Clear();
        return f;
    }

    [Fact]
    public void Spreading_two_fingers_zooms_by_the_inches_gained_since_they_touched_and_since_the_last_frame()
    {
        using var f = Pinch(out var fingers);

        fingers.MoveFinger(2, new Vec2(420, 300));
        f.Host.RunFrame();
        Assert.Equal(new[] { "zoom 1", "zoom delta 1" }, f.Journal);

        fingers.MoveFinger(2, new Vec2(340, 300));
        f.Host.RunFrame();
        Assert.Equal(0.5f, f.Manager.TouchZoom, 4);
        Assert.Equal(-0.5f, f.Manager.TouchZoomDelta, 4);

        // Fingers at rest: nothing changes, nothing is raised.
        f.Journal.Clear();
        f.Host.RunFrame();
        Assert.Empty(f.Journal);
    }

    [Fact]
    public void Lifting_one_finger_resets_the_zoom_without_raising_it()
    {
        using var f = Pinch(out var fingers);
        fingers.MoveFinger(2, new Vec2(420, 300));
        f.Host.RunFrame();
        f.Journal.Clear();

        fingers.LiftFinger(1);
        f.Host.RunFrame();

        Assert.Equal(0f, f.Manager.TouchZoom);
        Assert.Equal(0f, f.Manager.TouchZoomDelta);
        Assert.Empty(f.Journal);
    }

    [Fact]
    public void Another_finger_in_first_place_resets_the_zoom_without_raising_it()
    {
        using var f = Pinch(out var fingers);
        fingers.MoveFinger(2, new Vec2(420, 300));
        f.Host.RunFrame();
        f.Journal.Clear();

        // Same count, but finger 1 gives way to finger 3.
        fingers.LiftFinger(1);
        fingers.PutFingerDown(3, new Vec2(20, 300));
        f.Host.RunFrame();

        Assert.Equal(0f, f.Manager.TouchZoom);
        Assert.Empty(f.Journal);

        // The zoom starts again from the fingers as they now are: 2.5 inches apart.
        fingers.MoveFinger(2, new Vec2(500, 300));
        f.Host.RunFrame();
        Assert.Equal(0.5f, f.Manager.TouchZoom, 4);
    }

    [Fact]
    public void A_press_while_fingers_are_down_starts_the_zoom_again_from_nothing()
    {
        using var f = Pinch(out var fingers);
        fingers.MoveFinger(2, new Vec2(420, 300));
        f.Host.RunFrame();
        Assert.Equal(1f, f.Manager.TouchZoom, 4);

        // The mouse press is a finger on the board's element too: three fingers, measured afresh.
        f.Script.Press(50, 50);
        f.Host.RunFrame();
        Assert.Equal(0f, f.Manager.TouchZoom);

        // Measured from two inches apart, where the fingers were at the press, not from where they first touched.
        f.Journal.Clear();
        fingers.MoveFinger(2, new Vec2(500, 300));
        f.Host.RunFrame();
        Assert.Equal(new[] { "zoom 0.5", "zoom delta 0.5" }, f.Journal);
    }

    [Fact]
    public void A_release_with_no_press_recorded_still_clears_the_drag_and_is_raised()
    {
        using var f = new InputFixture();
        var element = f.Canvas.Find(InputNodes.InputHandlerNode)!.GetComponent<InputHandler>()!;

        element.OnPointerUp(new PointerEventData());

        Assert.Equal(new[] { "up 0,0" }, f.Journal);
        Assert.False(f.Manager.IsInputDown);
        Assert.Equal(Vec2.Zero, f.Manager.Drag);
    }
}
