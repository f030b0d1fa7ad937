using Carillon.Game.Storage;

namespace Carillon.Game.Currency;

/// <summary>
/// The coins a won level has earned that have not reached the wallet yet. They are stored in the same frame as the
/// step to the next level and paid off coin by coin as the flight lands, so whenever the game stops, the balance and
/// what is still owed together hold the whole earning; what is owed is paid at the next start.
/// </summary>
public static class UnpaidEarning
{
    public static int Due => Math.Max(0, StoreAccess.Prefs.GetInt(SavedKeys.UnpaidEarning, 0));

    public static void Owe(int amount)
    {
        if (amount <= 0) return;
        StoreAccess.Prefs.SetInt(SavedKeys.UnpaidEarning, (int)Math.Min(int.MaxValue, (long)Due + amount));
    }

    public static void Settle(int amount)
    {
        int due = Due;
        if (due == 0 || amount <= 0) return;
        StoreAccess.Prefs.SetInt(SavedKeys.UnpaidEarning, Math.Max(0, due - amount));
    }
}
