using System.Globalization;
using Carillon.Engine;
using Carillon.Engine.Hosting;
using Carillon.Engine.Storage;
using Carillon.Game.Levels;
using Carillon.Game.Storage;

namespace Carillon.Game.Flow;

/// <summary>
/// The day's puzzle for the start screen: made once per day on a worker by the maker the program hands in, and the
/// days it was won kept in the player's store. The clock is the UTC date, so every player has the same puzzle.
/// </summary>
public sealed class DailyPuzzleServices : IWorldService
{
    private Task<DailyPuzzle?>? m_Making;
    private DateOnly m_MakingDay;
    private string m_Problem = "";

    public IDailyPuzzleMaker? Maker { get; set; }

    /// <summary>Today as the puzzle counts it; a test may fix it.</summary>
    public Func<DateOnly> Today { get; set; } = static () => DateOnly.FromDateTime(DateTime.UtcNow);

    /// <summary>Today's puzzle once it is made; starts making it when it is not. Null meanwhile or when it cannot be made.</summary>
    public DailyPuzzle? Current(out bool making, out string problem)
    {
        var today = Today();
        var maker = Maker;
        problem = "";
        making = false;
        if (maker is null)
        {
            problem = "no puzzle maker in this game";
            return null;
        }
        if (m_Making is null || m_MakingDay != today)
        {
            m_MakingDay = today;
            m_Making = Task.Run(() =>
            {
                var made = maker.Make(today, out string why);
                m_Problem = why;
                return made;
            });
        }
        if (!m_Making.IsCompleted)
        {
            making = true;
            return null;
        }
        if (m_Making.IsFaulted)
        {
            problem = m_Making.Exception?.GetBaseException().Message ?? "it could not be made";
            return null;
        }
        problem = m_Problem;
        return m_Making.Result;
    }

    /// <summary>The stored day as a number: 20270105.</summary>
    public static int DayNumber(DateOnly day) => int.Parse(day.ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    public static int DaysPlayed(PrefsStore store) => Math.Max(0, store.GetInt(SavedKeys.DailyDaysPlayed));

    public static bool PlayedOn(PrefsStore store, DateOnly day) => store.GetInt(SavedKeys.DailyLastDay) == DayNumber(day);

    /// <summary>Counts the day as played, once however often its puzzle is won.</summary>
    public static void RecordWin(PrefsStore store, DateOnly day)
    {
        if (PlayedOn(store, day)) return;
        store.SetInt(SavedKeys.DailyLastDay, DayNumber(day));
        store.SetInt(SavedKeys.DailyDaysPlayed, DaysPlayed(store) + 1);
    }

    void IWorldService.Attach(World world) { }

    // The day's puzzle outlives the scenes it is played between.
    void IWorldService.OnSceneUnloaded() { }
}
