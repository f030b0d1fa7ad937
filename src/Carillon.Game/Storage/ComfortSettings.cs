using Carillon.Engine.Events;

namespace Carillon.Game.Storage;

/// <summary>
/// The player's settings beside the three switches: reduced motion and the prompts' names. Kept in the store as
/// they change and read from it wherever they are needed, so they hold from the next start on.
/// </summary>
public static class ComfortSettings
{
    /// <summary>Raised after either setting changed.</summary>
    public static readonly CallbackList onChanged = StaticState.Track(new CallbackList());

    public static bool ReducedMotion
    {
        get => StoreAccess.Prefs.GetInt(SavedKeys.ReducedMotion, 0) == 1;
        set
        {
            StoreAccess.Prefs.SetInt(SavedKeys.ReducedMotion, value ? 1 : 0);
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
