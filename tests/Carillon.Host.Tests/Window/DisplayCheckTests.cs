/*
 * Checks which problem DisplayCheck reports for given display variables, with a delegate standing
 * in for the real connection attempt.
 */
using Carillon.Engine.Raylib;

namespace Carillon.Host.Tests.Window;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, DisplayCheck.NoDisplay)]
    [InlineData("", "", true, DisplayCheck.NoDisplay)]
    [InlineData(null, "wayland-0", true, DisplayCheck.WaylandOnly)]
    [InlineData(":0", null, true, null)]
    [InlineData(":0", "wayland-0", true, null)]
    [InlineData(":4242", null, false, "Carillon could not open its window: the display \":4242\" does not answer.")]
    public void The_display_is_judged_before_a_window_is_tried(string? display, string? wayland, bool answers, string? expected)
    {
        // Set by the delegate, so the test also sees whether a connection was tried: the row with
        // only wayland-0 must be judged without one.
        bool tried = false;
        var problem = DisplayCheck.Problem(display, wayland, () =>
        {
            tried = true;
            return answers;
        });
        Assert.Equal(expected, problem);
        // Without a DISPLAY there is nothing to connect to.
        Assert.Equal(!string.IsNullOrEmpty(display), tried);
    }
}
