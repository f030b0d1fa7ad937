/*
 * Checks how InputManager turns scripted pointer steps into events, drag distances in inches,
 * screen figures and joystick state. Each test builds its own InputFixture, and those that need a
 * pointer queue steps on its script, which are played as frames run, so the assertions follow the
 * frames. Tests of raised events read the fixture's journal, while the others read the manager's
 * properties. Several use 100 DPI, where 100 pixels are exactly one inch.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Game.Flow;

namespace Carillon.Game.Tests.Input;

public class InputManagerTests
{
    [Fact]
    public void Press_and_release_in_place_raise_down_and_up_and_no_drag()
    {
        using var f = new InputFixture();

        f.Script.Tap(100, 200);
        f.Play();

        Assert.Equal(new[] { "down 100,200", "up 100,200" }, f.Journal);
        Assert.False(f.Manager.IsInputDown);
    }

    [Fact]
    public void Dragging_measures_inches_from_the_press_and_since_the_last_step()
    {
        // 160 pixels at 160 DPI are one inch.
        using var f = new InputFixture(dpi: 160f);

        f.Script.Press(100, 100);
        f.Host.RunFrames(3);
        // Drops what the press raised, so that the lines found below can only come from the move.
        f.Journal.Clear();
        f.Script.MoveTo(260, 100);
        f.Host.RunFrame();

        Assert.True(f.Manager.IsInputDown);
        Assert.Equal(new Vec2(1f, 0f), f.Manager.Drag);
        Assert.Contains("drag 1,0", f.Journal);
        Assert.Contains("delta 1,0", f.Journal);

        f.Host.RunFrame();
        // The finger stays: the drag holds, the delta is gone and is not raised.
        Assert.Equal(new Vec2(1f, 0f), f.Manager.Drag);
        Assert.Equal(Vec2.Zero, f.Manager.DeltaDrag);

        f.Script.Release();
        f.Host.RunFrame();
        Assert.Equal(Vec2.Zero, f.Manager.Drag);
        Assert.False(f.Manager.IsInputDown);
    }

    [Fact]
    public void Drag_sensitivity_scales_each_axis()
    {
        using var f = new InputFixture(InputConfigs.With("\"DragSensitivity\": {\"x\": 2, \"y\": 0.5}"), dpi: 100f);

        // The move is (100, 200) pixels, which is (1, 2) inches at 100 DPI; the sensitivity of (2,
        // 0.5) turns that into (2, 1).
        f.Script.Press(100, 100).NextFrame().MoveTo(200, 300);
        f.Host.RunFrames(3);

        Assert.Equal(new Vec2(2f, 1f), f.Manager.Drag);
    }

    [Fact]
    public void A_press_on_a_button_above_the_board_never_reaches_the_input()
    {
        using var f = new InputFixture();
        int clicks = 0;
        f.AddButton(new Vec2(270, 480), 100).OnClick.Add(() => clicks++);
        f.Host.RunFrame();

        f.Script.Tap(270, 480);
        f.Play();

        Assert.Equal(1, clicks);
        Assert.Empty(f.Journal);
        Assert.False(f.Manager.IsInputDown);

        // The button covers 220 to 320 across and 430 to 530 up, so this tap misses it and shows
        // that the input still works after the blocked one.
        f.Script.Tap(50, 50);
        f.Play();
        Assert.Equal(new[] { "down 50,50", "up 50,50" }, f.Journal);
    }

    [Fact]
    public void Starting_a_level_clears_the_drag_but_keeps_the_press()
    {
        using var f = new InputFixture(dpi: 100f);
        f.Script.Press(100, 100).NextFrame().MoveTo(200, 100);
        f.Host.RunFrames(3);
        Assert.Equal(new Vec2(1f, 0f), f.Manager.Drag);

        // Raised by hand, with no frame run before the next assertions, so the handler itself must
        // have zeroed the drag. The pointer still rests 100 pixels from the press, which is why
        // the next frame brings back one inch.
        GameManager.onLevelStarted.Invoke();

        Assert.Equal(Vec2.Zero, f.Manager.Drag);
        Assert.Equal(Vec2.Zero, f.Manager.DeltaDrag);
        Assert.True(f.Manager.IsInputDown);
        f.Host.RunFrame();
        // Measured again from where the press went down.
        Assert.Equal(new Vec2(1f, 0f), f.Manager.Drag);
    }

    [Theory]
    [InlineData(160f, 160f)]
    [InlineData(96f, 96f)]
    [InlineData(0f, 320f)]
    public void Screen_is_measured_in_inches_with_the_display_density_or_320_when_unknown(float reported, float used)
    {
        using var f = new InputFixture(dpi: reported);
        var screen = f.Manager.ScreenData;

        Assert.Equal(used, screen.FinalDPI);
        // The test screen is 540 × 960 pixels. With a reported density of 0 the divisor is 320,
        // giving 1.6875 × 3 inches.
        Assert.Equal(new Vec2(540f, 960f) / used, screen.ScreenSizeInch);
        Assert.Equal(new Vec2(540f, 960f) / used * 2.54f, screen.ScreenSizeCm);
        Assert.Equal((new Vec2(540f, 960f) / used).Length(), screen.ScreenDiagonalSizeInches, 4);
    }

    [Fact]
    public void Screen_figures_are_logged_in_order_when_asked()
    {
        using var f = new InputFixture(dpi: 0f);
        // Leaves only the lines of the explicit call below, without those logged while the fixture
        // was built.
        Log.ClearHistory();

        f.Manager.ScreenData.CalculateData(true);

        // The figures are looked up at error level; entries of other levels are left out of the
        // comparison.
        var lines = Log.History.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
        Assert.Equal(new[]
        {
            "Original Resolution - <540, 960>", "Original DPI - 0", "DPI - 320", "Size Inches - <1.6875, 3>",
            "Size Cm - <4.28625, 7.62>", "Scaling Vector - <1, 1>", "Scaling - 1",
        }, lines);
    }

    [Fact]
    public void Joystick_stays_still_when_it_is_not_used()
    {
        using var f = new InputFixture();

        // The configuration does not switch the joystick on, so even a long drag must leave its
        // direction and position at zero.
        f.Script.Drag(new Vec2(100, 100), new Vec2(400, 500), 5);
        f.Play();

        Assert.Equal(Vec2.Zero, f.Manager.JoystickDirection);
        Assert.Equal(Vec2.Zero, f.Manager.JoystickPosition);
        Assert.Equal(Vec2.Zero, f.Manager.JoystickHandleLocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Joystick_handle_stops_at_the_rim_and_the_base_follows_unless_static(bool isStatic)
    {
        // Radius half an inch = 50 pixels at 100 DPI.
        using var f = new InputFixture(InputConfigs.Joystick(isStatic: isStatic, radius: 0.5f), dpi: 100f);

        f.Script.Press(200, 200);
        f.Host.RunFrame();
        Assert.Equal(new Vec2(200, 200), f.Manager.JoystickPosition);

        f.Script.MoveTo(225, 200);
        f.Host.RunFrame();
        Assert.Equal(new Vec2(0.5f, 0f), f.Manager.JoystickDirection);

        // The finger is now 200 pixels from the base, four times the radius, so the direction is
        // cut to length 1. A base that follows moves until the finger is on its rim: 400 - 50 =
        // 350. A static one stays at 200.
        f.Script.MoveTo(400, 200);
        f.Host.RunFrame();
        Assert.Equal(new Vec2(1f, 0f), f.Manager.JoystickDirection);
        Assert.Equal(new Vec2(1f, 0f), f.Manager.JoystickHandleLocalPosition);
        Assert.Equal(isStatic ? new Vec2(200, 200) : new Vec2(350, 200), f.Manager.JoystickPosition);
    }

    [Fact]
    public void Joystick_base_keeps_the_finger_deflected_on_a_new_press()
    {
        using var f = new InputFixture(InputConfigs.Joystick(radius: 0.5f), dpi: 100f);
        f.Script.Press(200, 200).NextFrame().MoveTo(225, 200).NextFrame().Release();
        f.Play();
        // Letting go does not clear the direction, and the next press builds on it: 300 - 0.5 × 50
        // puts the base at 275.
        Assert.Equal(new Vec2(0.5f, 0f), f.Manager.JoystickDirection);

        f.Script.Press(300, 300);
        f.Host.RunFrame();

        // The base sits half a radius to the left of the new press: the deflection is kept.
        Assert.Equal(new Vec2(275, 300), f.Manager.JoystickPosition);
        Assert.Equal(new Vec2(0.5f, 0f), f.Manager.JoystickDirection);
    }

    [Fact]
    public void Joystick_that_resets_its_direction_recentres_under_the_finger()
    {
        using var f = new InputFixture(InputConfigs.Joystick(resetDirection: true, radius: 0.5f), dpi: 100f);
        f.Script.Press(200, 200).NextFrame().MoveTo(225, 200).NextFrame().Release();
        f.Play();

        f.Script.Press(300, 300);
        f.Host.RunFrame();

        Assert.Equal(300f, f.Manager.JoystickPosition.X, 0.1f);
        Assert.Equal(300f, f.Manager.JoystickPosition.Y, 0.001f);
        // A tiny remainder is allowed instead of an exact zero: 0.01 of the 50-pixel radius is
        // half a pixel.
        Assert.True(f.Manager.JoystickDirection.Length() < 0.01f);
    }
}
