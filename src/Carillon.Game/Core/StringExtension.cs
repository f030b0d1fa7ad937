using System.Globalization;

namespace Carillon.Game.Core;

public static class StringExtension
{
    /// <summary>Composite formatting of the game's texts ("Level {0}").</summary>
    public static string Formatted(this string format, params object?[] args) =>
        string.Format(CultureInfo.CurrentCulture, format, args);
}
