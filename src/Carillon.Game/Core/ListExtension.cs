using Carillon.Engine.Values;

namespace Carillon.Game.Core;

public static class ListExtension
{
    /// <summary>An element at a uniformly drawn index; the list must not be empty.</summary>
    public static T GetRandomItem<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new ArgumentException("A random item needs a list that is not empty.", nameof(list));
        return list[GameRandom.Range(0, list.Count)];
    }

    /// <summary>Shuffles in place; every order is equally likely.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (int i = 0; i < list.Count; i++) list.Swap(i, GameRandom.Range(i, list.Count));
    }

    public static void Swap<T>(this IList<T> list, int i, int j) => (list[i], list[j]) = (list[j], list[i]);
}
