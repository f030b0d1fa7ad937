/*
 * Drives a scripted controller through the engine's InputState in a headless world and checks the
 * keys, steps and axes that come out. Make binds button A to Enter and the directions to the arrow
 * keys, so most tests read the controller through ordinary key queries. A change to the pad shows
 * only after the next RunFrame, and pressed, released, plugged and unplugged states last one
 * frame, so each test alternates one change with one frame.
 */
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;

namespace Carillon.Engine.Tests.Input;

/// <summary>The controller through the engine's input: dead zones, steps repeating on hold, bound keys, plugging.</summary>
public class GamepadTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do with "using var _
    /// = host".
    /// </summary>
    private static (HeadlessHost host, InputState input, ScriptedGamepad pad) Make()
    {
        var host = new HeadlessHost();
        var pad = ScriptedGamepad.Attach(host.World);
        var input = host.World.Service<InputState>();
        input.Gamepad.Bind(GamepadButton.A, Key.Enter);
        input.Gamepad.BindSteps(Key.Up, Key.Down, Key.Left, Key.Right);
        return (host, input, pad);
    }

    // Stick positions as the controller reports them (y downwards) and the step they give.
    [Theory]
    [InlineData(0.2f, 0f, 0, 0)]       // inside the dead zone: a resting, worn stick
    [InlineData(0.15f, -0.15f, 0, 0)]  // inside it diagonally too
    [InlineData(0.5f, 0f, 0, 0)]       // past the dead zone but not leaning far enough to step
    [InlineData(0.7f, 0f, 1, 0)]
    [InlineData(-0.9f, 0.1f, -1, 0)]
    [InlineData(0f, -0.8f, 0, 1)]      // pushed away from the player: up
    [InlineData(0.6f, 0.65f, 0, -1)]   // the stronger lean wins: down
    public void The_stick_steps_only_past_its_dead_zone_and_along_its_stronger_lean(float x, float y, int dx, int dy)
    {
        var (host, input, pad) = Make();
        using var _ = host;
        pad.SetAxis(GamepadAxis.LeftX, x);
        pad.SetAxis(GamepadAxis.LeftY, y);
        host.RunFrame();

        // The stick's y points down while StepY points up, so the sign flips: y = -0.8 gives StepY
        // 1. With 0.6 and 0.65 only the larger lean steps, leaving StepX at 0.
        Assert.Equal((dx, dy), (input.Gamepad.Steps.StepX, input.Gamepad.Steps.StepY));
        Assert.Equal(dx > 0, input.GetKeyDown(Key.Right));
        Assert.Equal(dy > 0, input.GetKeyDown(Key.Up));
        // The dead zone is measured on the distance from the centre: 0.15 and -0.15 lie about 0.21
        // out, so the axis reads exactly 0.
        if (MathF.Sqrt(x * x + y * y) <= 0.25f) Assert.Equal(0f, input.Gamepad.GetAxis(GamepadAxis.LeftX));
    }

    [Fact]
    public void The_stick_reads_full_at_its_rim_and_nothing_inside_its_dead_zone()
    {
        var (host, input, pad) = Make();
        using var _ = host;
        pad.SetAxis(GamepadAxis.RightX, 1f);
        pad.SetAxis(GamepadAxis.LeftY, 0.1f);
        host.RunFrame();
        // Taking off the dead zone must not cost range: a stick at its rim still reads 1, to four
        // decimals.
        Assert.Equal(1f, input.Gamepad.GetAxis(GamepadAxis.RightX), 4);
        Assert.Equal(0f, input.Gamepad.GetAxis(GamepadAxis.LeftY));
    }

    [Fact]
    public void A_held_direction_steps_at_once_then_after_four_tenths_of_a_second_then_every_eighth_of_a_second_or_so()
    {
        var (host, input, pad) = Make();
        using var _ = host;
        pad.Hold(GamepadButton.DPadRight);
        var stepsAt = new List<float>();
        float t = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            host.RunFrame();
            // The time is noted before this frame's delta is added, so a step in the first frame
            // counts as 0 s.
            if (input.GetKeyDown(Key.Right)) stepsAt.Add(t);
            Assert.True(input.GetKey(Key.Right), "the bound arrow is held while the d-pad is");
            t += host.World.Clock.UnscaledDeltaTime;
        }
        // A second held: the first step, the first repeat at 0.4 s, then one each 0.12 s (0.52, 0.64, 0.76, 0.88).
        Assert.Equal(0f, stepsAt[0]);
        Assert.InRange(stepsAt[1], 0.38f, 0.42f);
        // Steps can only fall on whole frames, so each 0.12 s gap is allowed 0.02 s either way.
        for (int i = 2; i < stepsAt.Count; i++) Assert.InRange(stepsAt[i] - stepsAt[i - 1], 0.1f, 0.14f);
        // The seventh step would be due at 1.0 s, just after the last of the 60 frames.
        Assert.Equal(6, stepsAt.Count);

        pad.LetGo(GamepadButton.DPadRight);
        host.RunFrame();
        Assert.True(input.GetKeyUp(Key.Right));
        Assert.False(input.GetKey(Key.Right));
    }

    [Fact]
    public void A_bound_button_presses_holds_and_lets_go_of_its_key_and_the_keyboard_s_key_still_works()
    {
        var (host, input, pad) = Make();
        using var _ = host;
        var script = ScriptedInput.Attach(host.World);
        var seen = new List<string>();
        // Three flags in order: D for pressed this frame, H for held, U for let go this frame.
        string state() => $"{(input.GetKeyDown(Key.Enter) ? "D" : "-")}{(input.GetKey(Key.Enter) ? "H" : "-")}{(input.GetKeyUp(Key.Enter) ? "U" : "-")}";

        pad.Hold(GamepadButton.A);
        host.RunFrame();
        seen.Add(state());
        host.RunFrame();
        seen.Add(state());
        pad.LetGo(GamepadButton.A);
        host.RunFrame();
        seen.Add(state());
        // A tap needs no release call: it is down in one frame and up in the next, hence "DH-"
        // then "--U".
        script.TapKey(Key.Enter);
        host.RunFrame();
        seen.Add(state());
        host.RunFrame();
        seen.Add(state());

        Assert.Equal(new[] { "DH-", "-H-", "--U", "DH-", "--U" }, seen);
    }

    [Fact]
    public void The_last_hand_used_is_the_controller_after_its_button_and_the_keys_after_a_key_but_not_after_the_game_s_own_pointer()
    {
        var (host, input, pad) = Make();
        using var _ = host;
        var script = ScriptedInput.Attach(host.World);
        // B is bound to no key here, so the device is recognised from the button itself and not
        // from a key it presses.
        pad.Hold(GamepadButton.B);
        host.RunFrame();
        Assert.Equal(InputDevice.Controller, input.LastDevice);

        // The keys' and the controller's play move and press the pointer themselves.
        input.MovePointer(new Vec2(50f, 50f));
        input.PressButton(PointerButton.Left);
        host.RunFrame();
        Assert.Equal(InputDevice.Controller, input.LastDevice);

        script.TapKey(Key.Space);
        host.RunFrame();
        Assert.Equal(InputDevice.KeysAndPointer, input.LastDevice);
        // Leaning the stick is enough to switch back; no button is needed.
        pad.SetAxis(GamepadAxis.LeftX, -1f);
        host.RunFrame();
        Assert.Equal(InputDevice.Controller, input.LastDevice);
        // A scripted tap counts as the player's hand, unlike the MovePointer and PressButton calls
        // on the input above.
        script.Tap(10f, 10f);
        host.RunFrame();
        Assert.Equal(InputDevice.KeysAndPointer, input.LastDevice);
    }

    [Fact]
    public void Unplugging_lets_go_of_every_bound_key_and_is_seen_for_one_frame_and_plugging_in_again_too()
    {
        var (host, input, pad) = Make();
        using var _ = host;
        pad.Hold(GamepadButton.A);
        pad.Hold(GamepadButton.DPadUp);
        host.RunFrame();
        Assert.True(input.GetKey(Key.Enter) && input.GetKey(Key.Up));

        // The buttons are not let go, so the keys must be released because the controller is gone.
        pad.IsConnected = false;
        host.RunFrame();
        Assert.True(input.Gamepad.WasUnplugged);
        Assert.False(input.Gamepad.IsConnected);
        Assert.True(input.GetKeyUp(Key.Enter) && input.GetKeyUp(Key.Up));
        Assert.False(input.GetKey(Key.Enter) || input.GetKey(Key.Up));
        // One more frame without a change ends the unplugged signal, although the controller is
        // still away.
        host.RunFrame();
        Assert.False(input.Gamepad.WasUnplugged);

        pad.IsConnected = true;
        host.RunFrame();
        Assert.True(input.Gamepad.WasPluggedIn);
        // Still held when it came back: pressed afresh.
        Assert.True(input.GetKeyDown(Key.Enter));
    }
}
