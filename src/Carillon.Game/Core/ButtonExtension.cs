using Carillon.Engine.UI;

namespace Carillon.Game.Core;

/// <summary>Button wiring that quietly does nothing when the button or the action is missing.</summary>
public static class ButtonExtension
{
    /// <summary>Adds the action to the button's click listeners; earlier listeners stay.</summary>
    public static void Set(this Button? button, Action? action)
    {
        if (button is null || action is null) return;
        button.OnClick.Add(action);
    }

    public static void Remove(this Button? button, Action? action)
    {
        if (button is null || action is null) return;
        button.OnClick.Remove(action);
    }
}
