/*
 * Checks RaylibGamepadLayout.ButtonOf, which turns the engine's GamepadButton into the raylib
 * button at the same place. A theory pins each expected pair, and a fact walks the whole enum, so
 * a button added later without a place of its own fails even when no pair was listed for it.
 */
using Carillon.Engine.Input;
using Carillon.Engine.Raylib.Input;

namespace Carillon.Host.Tests.Input;

/// <summary>The controller's buttons read from raylib's standard layout, by their place on the controller.</summary>
public class RaylibGamepadLayoutTests
{
    /// <summary>
    /// Raylib names face buttons by position, so A is the lower one of the right-hand group, and it
    /// calls the shoulders Trigger1.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown)]
    [InlineData(GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight)]
    [InlineData(GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft)]
    [InlineData(GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp)]
    [InlineData(GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1)]
    [InlineData(GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1)]
    [InlineData(GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft)]
    [InlineData(GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight)]
    [InlineData(GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp)]
    [InlineData(GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown)]
    [InlineData(GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft)]
    [InlineData(GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight)]
    public void Each_button_is_read_from_its_place_in_raylib_s_layout(GamepadButton button, Raylib_cs.GamepadButton raylib) =>
        Assert.Equal(raylib, RaylibGamepadLayout.ButtonOf(button));

    [Fact]
    public void No_two_buttons_are_read_from_the_same_place()
    {
        var places = Enum.GetValues<GamepadButton>().Select(RaylibGamepadLayout.ButtonOf).ToList();
        // Distinct drops repeats, so a shared place makes the second count smaller.
        Assert.Equal(places.Count, places.Distinct().Count());
        Assert.DoesNotContain(Raylib_cs.GamepadButton.Unknown, places);
    }
}
