/*
 * Checks how pointer, button, key, scroll and touch changes become per-frame input state. Tests
 * either queue steps on a ScriptedInput, which plays them as the host runs frames, or report
 * changes straight to InputState between frames. Running a frame takes in what is pending, and the
 * state read afterwards belongs to that frame, so the number of RunFrame calls before an assertion
 * matters.
 */
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;

namespace Carillon.Engine.Tests.Input;

public class InputStateTests
{

    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do through a using
    /// local.
    /// </summary>
    private static (HeadlessHost host, InputState input, ScriptedInput script) Make()
    {
        var host = new HeadlessHost();
        var input = host.World.Service<InputState>();
        var script = ScriptedInput.Attach(host.World);
        return (host, input, script);
    }

    /// <summary>
    /// Packs the left button into three characters, down, held and up, with a dash for false: "DH-"
    /// is a fresh press still held, "--U" a release.
    /// </summary>
    private static string Buttons(InputState input) =>
        $"{(input.GetButtonDown(PointerButton.Left) ? "D" : "-")}{(input.GetButton(PointerButton.Left) ? "H" : "-")}{(input.GetButtonUp(PointerButton.Left) ? "U" : "-")}";

    [Fact]
    public void A_tap_is_down_for_one_frame_and_up_for_the_next_one_only()
    {
        var (host, input, script) = Make();
        using var _ = host;
        script.Tap(30f, 40f);
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            host.RunFrame();
            seen.Add(Buttons(input));
        }
        Assert.Equal(new[] { "DH-", "--U", "---", "---" }, seen);
        Assert.Equal(new Vec2(30f, 40f), input.PointerPosition);
        Assert.True(script.IsIdle);
    }

    [Fact]
    public void Press_and_release_in_one_frame_are_both_seen()
    {
        var (host, input, script) = Make();
        using var _ = host;
        // With no NextFrame between them, both steps fall in one frame. Down and up are then both
        // reported, but held is false because the button ends the frame released.
        script.Press(5f, 5f).Release();
        host.RunFrame();
        Assert.Equal("D-U", Buttons(input));
        host.RunFrame();
        Assert.Equal("---", Buttons(input));
    }

    [Fact]
    public void A_drag_moves_evenly_and_reports_touch_phases()
    {
        var (host, input, script) = Make();
        using var _ = host;
        // Four moves cover 100 units, 25 a frame. The press at 0 takes a frame before them and the
        // release at 100 one after, which makes six.
        script.Drag(new Vec2(0f, 0f), new Vec2(100f, 0f), 4);
        var phases = new List<TouchPhase>();
        var xs = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            host.RunFrame();
            xs.Add(input.PointerPosition.X);
            phases.Add(input.GetTouch(0).phase);
        }
        // The touch is still listed in the frame in which it ends, so one more frame must pass
        // before the count is 0.
        host.RunFrame();
        Assert.Equal(new[] { 0f, 25f, 50f, 75f, 100f, 100f }, xs);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended }, phases);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void A_held_finger_that_does_not_move_is_stationary()
    {
        var (host, input, script) = Make();
        using var _ = host;
        script.Press(10f, 10f);
        // The first frame reports the press as Began. Only the second, with no movement, can be
        // Stationary.
        host.RunFrames(2);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).phase);
        Assert.Equal(0, input.GetTouch(0).fingerId);
    }

    [Fact]
    public void Keys_are_down_and_up_for_exactly_one_frame()
    {
        var (host, input, script) = Make();
        using var _ = host;
        // The key goes down in frame 1 and up in frame 3, which leaves frame 2 to show a key that
        // is held but not newly down.
        script.KeyDown(Key.F11).NextFrame(2).KeyUp(Key.F11);
        host.RunFrame();
        Assert.True(input.GetKeyDown(Key.F11));
        Assert.True(input.AnyKeyDown);
        host.RunFrame();
        Assert.False(input.GetKeyDown(Key.F11));
        Assert.True(input.GetKey(Key.F11));
        host.RunFrame();
        Assert.True(input.GetKeyUp(Key.F11));
        Assert.False(input.GetKey(Key.F11));
        host.RunFrame();
        Assert.False(input.GetKeyUp(Key.F11));
    }

    [Fact]
    public void Changes_reported_between_frames_belong_to_the_next_frame()
    {
        using var host = new HeadlessHost();
        var input = host.World.Service<InputState>();
        // A frame runs first, so the changes below arrive between two frames. The pointer is still
        // at zero, which makes the delta equal to the new position.
        host.RunFrame();
        input.MovePointer(new Vec2(3f, 4f));
        input.PressButton(PointerButton.Left);
        input.AddScroll(new Vec2(0f, 1f));
        host.RunFrame();
        Assert.True(input.GetButtonDown(PointerButton.Left));
        Assert.Equal(new Vec2(3f, 4f), input.PointerDelta);
        Assert.Equal(new Vec2(0f, 1f), input.ScrollDelta);
        // With nothing new reported, the press edge and both deltas fall back, while the button
        // itself has not been released.
        host.RunFrame();
        Assert.False(input.GetButtonDown(PointerButton.Left));
        Assert.Equal(Vec2.Zero, input.PointerDelta);
        Assert.Equal(Vec2.Zero, input.ScrollDelta);
    }

    [Fact]
    public void Losing_focus_releases_what_was_held()
    {
        using var host = new HeadlessHost();
        var input = host.World.Service<InputState>();
        input.PressButton(PointerButton.Left);
        input.PressKey(Key.Space);
        // The press needs a frame of its own. ReleaseAll then shows as ordinary up edges and an
        // ended touch in the next one.
        host.RunFrame();
        input.ReleaseAll();
        host.RunFrame();
        Assert.True(input.GetButtonUp(PointerButton.Left));
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).phase);
    }
}
