using Carillon.Engine;
using Carillon.Engine.Input;

namespace Carillon.Game.UI.Keys;

/// <summary>Whether the prompts on screen show the controller's buttons or the keys: those of the hand used last.</summary>
public static class Prompts
{
    /// <summary>True while prompts should name the controller's buttons.</summary>
    public static bool ShowController(World world)
    {
        var input = world.Service<InputState>();
        return input.LastDevice == InputDevice.Controller;
    }
}
