/*
 * Checks that the joystick's picture follows the manager's state: off when the joystick is unused,
 * otherwise a ring shown only during a press. Sizes and positions are compared in screen pixels,
 * with half a pixel of tolerance.
 */
using Carillon.Game.Input;

namespace Carillon.Game.Tests.Input;

public class JoystickUiTests
{
    [Fact]
    public void The_picture_switches_itself_off_when_the_joystick_is_not_used()
    {
        using var f = new InputFixture();

        Assert.False(f.Joystick.Node.ActiveSelf);
    }

    [Fact]
    public void The_ring_shows_while_pressed_over_the_joysticks_base_with_the_knob_inside()
    {
        // Radius half an inch at 100 DPI: the ring is one inch (100 pixels) across.
        using var f = new InputFixture(InputConfigs.Joystick(radius: 0.5f), dpi: 100f);
        var outline = f.Joystick.Node.Find(JoystickUI.OutlineNode)!;
        var handle = outline.Find(JoystickUI.HandleNode)!;
        Assert.True(f.Joystick.Node.ActiveSelf);
        Assert.False(outline.ActiveSelf);

        f.Script.Press(200, 300).NextFrame().MoveTo(225, 300);
        f.Host.RunFrames(3);

        Assert.True(outline.ActiveSelf);
        var ring = Carillon.Engine.UI.RectTransform.Of(outline).ScreenRect;
        Assert.Equal(100f, ring.Width, 0.5f);
        Assert.Equal(200f, ring.X + ring.Width / 2f, 0.5f);
        Assert.Equal(300f, ring.Y + ring.Height / 2f, 0.5f);
        var knob = Carillon.Engine.UI.RectTransform.Of(handle).ScreenRect;
        // The handle multiplier of 0.25 from InputConfigs.Joystick applies to the ring's 100
        // pixels, giving 25. The knob's centre lies at 200 + 0.5 × 50 = 225, right under the
        // finger.
        Assert.Equal(25f, knob.Width, 0.5f);
        // Half-way to the rim to the right.
        Assert.Equal(225f, knob.X + knob.Width / 2f, 0.5f);

        f.Script.Release();
        f.Host.RunFrame();
        Assert.False(outline.ActiveSelf);
    }
}
