namespace Carillon.Game.Core;

public static class ArrayExtension
{
    /// <summary>Whether a non-empty slot equals the item by its own equality; false for no array or no item.</summary>
    public static bool Contains<T>(this T[]? array, T? item)
    {
        if (array is null || item is null) return false;
        for (int i = 0; i < array.Length; i++)
        {
            var element = array[i];
            if (element is not null && element.Equals(item)) return true;
        }
        return false;
    }
}
