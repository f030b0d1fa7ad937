using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.UI;

namespace Carillon.Game.Tests;

/// <summary>The player's finger on the whole game's scene, for the fixtures that run it.</summary>
internal static class ScreenTaps
{
    /// <summary>A pointer tap at the middle of the button as the screen shows it; runs the tap's two frames.</summary>
    public static void Middle(HeadlessHost host, ScriptedInput input, Selectable button)
    {
        var rect = button.RectTransform.ScreenRect;
        input.Tap(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        host.RunFrames(2);
    }
}
