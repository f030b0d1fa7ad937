namespace Carillon.Engine.Storage;

/// <summary>Orders snapshot entries by key, ordinally.</summary>
internal static class PrefEntryKeyOrder
{
    // A cached delegate: sorting with an IComparer wraps it in a new delegate on every sort.
    public static readonly Comparison<PrefEntry> Compare = static (x, y) => string.CompareOrdinal(x.Key, y.Key);
}
