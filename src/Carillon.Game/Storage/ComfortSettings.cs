using Carillon.Engine.Events;

namespace Carillon.Game.Storage;

/// <summary>
/// The player's settings beside the three switches: reduced motion, the interface's size and the prompts' names. Kept in the store as
/// they change and read from it wherever they are needed, so they hold from the next start on.
/// </summary>
public static class ComfortSettings
{
    /// <summary>Raised after either setting changed.</summary>
    public static readonly CallbackList onChanged = StaticState.Track(new CallbackList(), typeof(ComfortSettings), nameof(onChanged));

    public static bool ReducedMotion
    {
        get => StoreAccess.Prefs.GetInt(SavedKeys.ReducedMotion, 0) == 1;
        set
        {
            StoreAccess.Prefs.SetInt(SavedKeys.ReducedMotion, value ? 1 : 0);
            onChanged.Invoke();
        }
    }

    /// <summary>The sizes the interface can be drawn at, in percent.</summary>
    public static readonly int[] InterfaceSizes = { 100, 125, 150 };

    /// <summary>The interface's size in percent; a stored number that is none of the sizes reads as 100.</summary>
    public static int InterfaceSize
    {
        get
        {
            int stored = StoreAccess.Prefs.GetInt(SavedKeys.InterfaceSize, 100);
            return Array.IndexOf(InterfaceSizes, stored) >= 0 ? stored : 100;
        }
        set
        {
            if (Array.IndexOf(InterfaceSizes, value) < 0) return;
            StoreAccess.Prefs.SetInt(SavedKeys.InterfaceSize, value);
            onChanged.Invoke();
        }
    }

    /// <summary>The stored choice; a number no choice has reads as automatic.</summary>
    public static PromptChoice Prompts
    {
        get
        {
            int stored = StoreAccess.Prefs.GetInt(SavedKeys.Prompts, 0);
            return stored is >= (int)PromptChoice.Automatic and <= (int)PromptChoice.Controller ? (PromptChoice)stored : PromptChoice.Automatic;
        }
        set
        {
            StoreAccess.Prefs.SetInt(SavedKeys.Prompts, (int)value);
            onChanged.Invoke();
        }
    }
}
