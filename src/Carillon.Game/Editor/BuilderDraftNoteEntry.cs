namespace Carillon.Game.Editor;

/// <summary>
/// What the board file of the draft cannot hold itself: the name typed for it and the file it came from, with the
/// check of the very board text they go with.
/// </summary>
public sealed record BuilderDraftNoteEntry(string BoardCheck, string Name, string? Origin)
{
    /// <summary>A short check of a board's bytes: enough to tell the board a note was written with from another.</summary>
    public static string CheckOf(ReadOnlySpan<byte> bytes)
    {
        ulong hash = 14695981039346656037UL;
        foreach (byte b in bytes)
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture) + "-" +
               bytes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
