using Carillon.Engine.Diagnostics;
using Carillon.Engine.Storage;

namespace Carillon.Game.Storage;

/// <summary>
/// Looks over the saved numbers the game cannot run with, once at start: a coin balance or coins owed below 0. Each
/// is named in the log with the value read and brought to 0, so the log keeps what the file said. (The level
/// reached is brought inside its range by the level saver, which says so too.)
/// </summary>
public static class SavedValueCheck
{
    public static void Run(PrefsStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        AtLeast(prefs, SavedKeys.Coin, 0, "a coin balance");
        AtLeast(prefs, SavedKeys.UnpaidEarning, 0, "coins owed");
    }

    private static void AtLeast(PrefsStore prefs, string key, int lowest, string what)
    {
        if (prefs.KindOf(key) != PrefKind.Int) return;
        int value = prefs.GetInt(key, lowest);
        if (value >= lowest) return;
        Log.Warning($"The saved \"{key}\" is {value}, which cannot be {what}; it is taken as {lowest}.");
        prefs.SetInt(key, lowest);
    }
}
