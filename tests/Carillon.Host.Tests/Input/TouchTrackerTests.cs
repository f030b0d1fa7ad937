/*
 * Drives TouchTracker frame by frame and compares the finger changes it writes with the expected
 * ones. The Frame helpers pass in a full list of the touches now down, and the tracker works out
 * downs, moves and lifts by comparing it with the touches it held before. Positions go in as
 * window points counted from the top left and come out as framebuffer pixels counted from the
 * bottom left. Since the tracker keeps its held touches between calls, the calls inside a test
 * build on one another.
 */
using Carillon.Engine.Raylib.Input;

namespace Carillon.Host.Tests.Input;

public class TouchTrackerTests
{
    private static readonly WindowToPixels Plain = WindowToPixels.Identity(960);
    private static readonly WindowToPixels Retina = WindowToPixels.For(540, 960, 1080, 1920);
    /// <summary>
    /// Outside the window, so no touch in these tests sits on the pointer by accident.
    /// </summary>
    private static readonly Vec2 MouseAway = new(-50f, -50f);

    private readonly TouchTracker m_Tracker = new();
    private readonly FingerChange[] m_Buffer = new FingerChange[TouchTracker.MaxChanges];

    private FingerChange[] Frame(WindowToPixels map, params TouchPoint[] points) => Frame(map, MouseAway, false, points);

    private FingerChange[] Frame(WindowToPixels map, Vec2 mouse, bool mouseHeld, params TouchPoint[] points)
    {
        // Update returns how many entries it filled. Slicing an array with a range copies it, so a
        // result stays valid after the next call overwrites m_Buffer.
        int n = m_Tracker.Update(points, points.Length, map, mouse, mouseHeld, m_Buffer);
        return m_Buffer[..n];
    }

    [Fact]
    public void A_touch_goes_down_moves_and_lifts_as_finger_id_plus_one_in_bottom_left_pixels()
    {
        // Touch id 0 becomes finger 1, and y is flipped in the 960 high window: 960 - 100 = 860.
        Assert.Equal(new[] { new FingerChange(FingerChangeKind.Down, 1, new Vec2(100f, 860f)) }, Frame(Plain, new TouchPoint(0, new Vec2(100f, 100f))));
        // Held still: nothing to report.
        Assert.Empty(Frame(Plain, new TouchPoint(0, new Vec2(100f, 100f))));
        Assert.Equal(new[] { new FingerChange(FingerChangeKind.Move, 1, new Vec2(120f, 850f)) }, Frame(Plain, new TouchPoint(0, new Vec2(120f, 110f))));
        // A lift is noticed by the touch being absent, so it has no position of its own and
        // carries the last one known.
        Assert.Equal(new[] { new FingerChange(FingerChangeKind.Lift, 1, new Vec2(120f, 850f)) }, Frame(Plain));
        Assert.Equal(0, m_Tracker.HeldCount);
    }

    [Fact]
    public void Two_fingers_are_followed_by_id_whatever_order_the_window_lists_them_in()
    {
        Frame(Plain, new TouchPoint(3, new Vec2(10f, 10f)), new TouchPoint(7, new Vec2(20f, 20f)));
        // Id 3 has not moved and gives nothing, though it changed places in the list. Id 7 becomes
        // finger 8 at y 960 - 20 = 940.
        var changes = Frame(Plain, new TouchPoint(7, new Vec2(25f, 20f)), new TouchPoint(3, new Vec2(10f, 10f)));
        Assert.Equal(new[] { new FingerChange(FingerChangeKind.Move, 8, new Vec2(25f, 940f)) }, changes);
        // The first finger lifts while the second stays.
        changes = Frame(Plain, new TouchPoint(7, new Vec2(25f, 20f)));
        Assert.Equal(new[] { new FingerChange(FingerChangeKind.Lift, 4, new Vec2(10f, 950f)) }, changes);
    }

    [Fact]
    public void On_a_high_dpi_screen_a_touch_is_scaled_to_framebuffer_pixels()
    {
        // The scale is 2 both ways: x is 100 * 2 = 200, y is (960 - 860) * 2 = 200.
        var changes = Frame(Retina, new TouchPoint(0, new Vec2(100f, 860f)));
        Assert.Equal(new[] { new FingerChange(FingerChangeKind.Down, 1, new Vec2(200f, 200f)) }, changes);
    }

    [Fact]
    public void The_mouse_reported_as_a_touch_is_not_a_second_finger()
    {
        var mouse = new Vec2(50f, 60f);
        // The left button is held and a touch sits on the pointer: the engine already has it as finger 0.
        Assert.Empty(Frame(Plain, mouse, true, new TouchPoint(0, mouse)));
        // A second, real finger elsewhere is reported.
        var changes = Frame(Plain, mouse, true, new TouchPoint(0, mouse), new TouchPoint(1, new Vec2(300f, 400f)));
        Assert.Equal(new[] { new FingerChange(FingerChangeKind.Down, 2, new Vec2(300f, 560f)) }, changes);
        // Without the button held, a touch on the pointer is a finger of its own.
        Frame(Plain);
        // The empty frame before this lifted finger 2, so its lift does not mix with the changes
        // checked here.
        changes = Frame(Plain, mouse, false, new TouchPoint(0, mouse));
        Assert.Equal(new[] { new FingerChange(FingerChangeKind.Down, 1, new Vec2(50f, 900f)) }, changes);
    }

    [Fact]
    public void Unused_slots_and_repeated_ids_are_ignored()
    {
        // One of the four points counts: id -1 is an unused slot, the second id 2 loses to the
        // first, and id 4 has no finite position. What is left is finger 3 at y 960 - 5 = 955.
        var changes = Frame(Plain, new TouchPoint(-1, new Vec2(1f, 1f)), new TouchPoint(2, new Vec2(5f, 5f)), new TouchPoint(2, new Vec2(90f, 90f)), new TouchPoint(4, new Vec2(float.NaN, 3f)));
        Assert.Equal(new[] { new FingerChange(FingerChangeKind.Down, 3, new Vec2(5f, 955f)) }, changes);
    }

    [Fact]
    public void After_letting_go_of_everything_a_touch_still_down_comes_back_as_new()
    {
        Frame(Plain, new TouchPoint(0, new Vec2(10f, 10f)));
        // Without this the next frame would see a touch held still and report nothing.
        m_Tracker.Forget();
        var changes = Frame(Plain, new TouchPoint(0, new Vec2(10f, 10f)));
        Assert.Equal(new[] { new FingerChange(FingerChangeKind.Down, 1, new Vec2(10f, 950f)) }, changes);
    }

    [Fact]
    public void More_touches_than_followed_at_once_fill_the_buffer_without_overflowing()
    {
        var many = new TouchPoint[TouchTracker.MaxTouches + 4];
        for (int i = 0; i < many.Length; i++) many[i] = new TouchPoint(i, new Vec2(i, i));
        Assert.Equal(TouchTracker.MaxTouches, Frame(Plain, many).Length);
        var others = new TouchPoint[TouchTracker.MaxTouches];
        // Ids start at 100 to differ from those held. A shared id would give a move or nothing in
        // place of a lift and a down, and the count would fall short of MaxChanges.
        for (int i = 0; i < others.Length; i++) others[i] = new TouchPoint(100 + i, new Vec2(i, i));
        // Every held touch lifts and as many new ones go down in the same frame.
        Assert.Equal(TouchTracker.MaxChanges, Frame(Plain, others).Length);
    }
}
