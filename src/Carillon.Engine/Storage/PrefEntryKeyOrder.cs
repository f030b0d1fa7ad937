namespace Carillon.Engine.Storage;

/// <summary>Orders snapshot entries by key, ordinally.</summary>
internal sealed class PrefEntryKeyOrder : IComparer<PrefEntry>
{
    public static readonly PrefEntryKeyOrder Instance = new();

    public int Compare(PrefEntry x, PrefEntry y) => string.CompareOrdinal(x.Key, y.Key);
}
