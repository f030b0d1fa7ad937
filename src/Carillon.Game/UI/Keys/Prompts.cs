using Carillon.Engine;
using Carillon.Engine.Input;
using Carillon.Game.Storage;

namespace Carillon.Game.UI.Keys;

/// <summary>
/// Whether the prompts on screen show the controller's buttons or the keys: as the settings choose, and with the
/// automatic choice those of the hand used last.
/// </summary>
public static class Prompts
{
    /// <summary>True while prompts should name the controller's buttons.</summary>
    public static bool ShowController(World world)
    {
        switch (ComfortSettings.Prompts)
        {
            case PromptChoice.Keys: return false;
            case PromptChoice.Controller: return true;
        }
        return world.Service<InputState>().LastDevice == InputDevice.Controller;
    }
}
