namespace Carillon.Game.Core;

public static class IntExtension
{
    /// <summary>first ≤ number ≤ second; the bounds are not reordered.</summary>
    public static bool IsBetween(this int number, int first, int second) => first <= number && number <= second;
}
