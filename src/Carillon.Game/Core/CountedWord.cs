using System.Globalization;

namespace Carillon.Game.Core;

/// <summary>A number with its word in the right number, for messages a player or an author reads: "1 level", "3 levels".</summary>
public static class CountedWord
{
    /// <summary><paramref name="count"/> and <paramref name="one"/>, or <paramref name="many"/> (one + "s" unless given) for any other count.</summary>
    public static string Of(int count, string one, string? many = null) =>
        string.Create(CultureInfo.InvariantCulture, $"{count} {(count == 1 ? one : many ?? one + "s")}");
}
