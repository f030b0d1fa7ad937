namespace Carillon.Game.Storage;

/// <summary>
/// Every fixed key of the store. Bought items are stored under their own ids, so an item id must differ from all of
/// these. The selection and booster keys are the names of the item types; "Coin" is the name of the collectable.
/// </summary>
public static class SavedKeys
{
    /// <summary>Integer: the level to be played next, from 1.</summary>
    public const string LevelSaving = "LevelSaving";

    /// <summary>Flag: a level was completed and the level map has not yet shown the progress.</summary>
    public const string FirstOpeningAfterCompletion = "FirstOpeningAfterCompletion";

    /// <summary>Flags of the three switches; each is on while absent.</summary>
    public const string Vibration = "Vibration";
    public const string Sound = "Sound";
    public const string Music = "Music";

    /// <summary>Integers, 0 to 100: the share of its channel's volume that music and sound play at; 100 while absent.</summary>
    public const string MusicVolume = "MusicVolume";
    public const string SoundVolume = "SoundVolume";

    /// <summary>Flag: reduced motion (no scale animations or confetti, shorter fades); off while absent.</summary>
    public const string ReducedMotion = "ReducedMotion";

    /// <summary>Integer: the interface's size in percent (100, 125 or 150); 100 while absent.</summary>
    public const string InterfaceSize = "InterfaceSize";

    /// <summary>Integer: which prompts the screen shows (0 as the hand in use, 1 the keys, 2 the controller's buttons).</summary>
    public const string Prompts = "Prompts";

    /// <summary>Integer: the coin balance.</summary>
    public const string Coin = "Coin";

    /// <summary>Integer: coins a won level earned that have not landed in the wallet yet; paid at the next start.</summary>
    public const string UnpaidEarning = "UnpaidEarning";

    /// <summary>Integers: boosters owned.</summary>
    public const string BOMBS = "BOMBS";
    public const string MAGNIFIERS = "MAGNIFIERS";

    /// <summary>String: the fewest drags the player has won each level with, by level number ("3,2,0,4", 0: not won).</summary>
    public const string BestDrags = "BestDrags";

    /// <summary>Strings: the id of the selected ball skin, trail and board background.</summary>
    public const string BALLS = "BALLS";
    public const string TRAILS = "TRAILS";
    public const string BACKS = "BACKS";

    /// <summary>Integer: how many days the day's puzzle was won.</summary>
    public const string DailyDaysPlayed = "DailyDaysPlayed";

    /// <summary>Integer: the last day (as 20270105, UTC) whose puzzle was won.</summary>
    public const string DailyLastDay = "DailyLastDay";

    /// <summary>All fixed keys, for checking that an item id does not collide with one.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        LevelSaving, FirstOpeningAfterCompletion, Vibration, Sound, Music, MusicVolume, SoundVolume, ReducedMotion, InterfaceSize, Prompts, Coin, UnpaidEarning, BestDrags, BOMBS, MAGNIFIERS, BALLS, TRAILS, BACKS,
        DailyDaysPlayed, DailyLastDay,
    };
}
