using System.Globalization;
using System.Text;
using Carillon.Engine.Diagnostics;

namespace Carillon.Game.Storage;

/// <summary>
/// The fewest drags the player has won each level with, kept in the store under <see cref="SavedKeys.BestDrags"/> as
/// one count per level number, comma-separated, 0 for a level not won yet. A count that does not read as a whole
/// number is taken as not won, and the rest are kept.
/// </summary>
public static class BestDragCounts
{
    /// <summary>Most levels kept: the list is written with every win, so it stays some twenty kilobytes at most; a
    /// level past it is played and won as any other but keeps no best.</summary>
    public const int MaxLevels = 10_000;

    private static string? s_ReadText;
    private static int[] s_Read = Array.Empty<int>();

    /// <summary>The fewest drags level <paramref name="level"/> was won with, or 0 when it was never won.</summary>
    public static int Of(int level)
    {
        var counts = read();
        return level >= 1 && level <= counts.Length ? counts[level - 1] : 0;
    }

    /// <summary>Keeps <paramref name="drags"/> for the level when it is fewer than its best so far; true when kept.</summary>
    public static bool Record(int level, int drags)
    {
        if (level < 1 || level > MaxLevels || drags < 0) return false;
        var counts = read();
        if (level <= counts.Length && counts[level - 1] > 0 && counts[level - 1] <= drags) return false;
        // A win with no drag at all is stored as 1 beside the unwon 0; no shipped level is won as it stands.
        int kept = Math.Max(1, drags);
        if (level <= counts.Length && counts[level - 1] == kept) return false;
        var grown = new int[Math.Max(level, counts.Length)];
        Array.Copy(counts, grown, counts.Length);
        grown[level - 1] = kept;
        var text = new StringBuilder(grown.Length * 2);
        for (int i = 0; i < grown.Length; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(grown[i].ToString(CultureInfo.InvariantCulture));
        }
        string written = text.ToString();
        StoreAccess.Prefs.SetString(SavedKeys.BestDrags, written);
        s_ReadText = written;
        s_Read = grown;
        return true;
    }

    // Read again only when the stored text changed.
    private static int[] read()
    {
        string text = StoreAccess.Prefs.GetString(SavedKeys.BestDrags, "");
        if (ReferenceEquals(text, s_ReadText) || text == s_ReadText) return s_Read;
        var parts = text.Length == 0 ? Array.Empty<string>() : text.Split(',');
        int length = Math.Min(parts.Length, MaxLevels);
        var counts = new int[length];
        int unreadable = 0;
        for (int i = 0; i < length; i++)
        {
            if (int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out int count)) counts[i] = count;
            else unreadable++;
        }
        if (unreadable > 0) Log.Warning($"The save's {SavedKeys.BestDrags} held {unreadable} count(s) that are no whole number; those levels show no best.");
        s_ReadText = text;
        s_Read = counts;
        return counts;
    }
}
