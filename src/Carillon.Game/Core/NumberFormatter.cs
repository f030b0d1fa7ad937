/*
 * Shortens an amount by testing thresholds from the largest down, so the first match fixes divisor
 * and decimals; the current culture supplies the decimal separator.
 */
using System.Globalization;

namespace Carillon.Game.Core;

/// <summary>Compact amounts for the coin display: 1.5k, 12.34k, 2.5M.</summary>
public static class NumberFormatter
{
    public static string GetFormatedNumber(int amount)
    {
        var culture = CultureInfo.CurrentCulture;
        if (amount >= 100_000_000) return (amount / 1_000_000d).ToString("0.#M", culture);
        if (amount >= 1_000_000) return (amount / 1_000_000d).ToString("0.##M", culture);
        if (amount >= 100_000) return (amount / 1_000d).ToString("0.#k", culture);
        // 12,346 becomes 12.346 and rounds to 12.35k; # drops trailing zeros, so 12,000 gives 12k.
        if (amount >= 10_000) return (amount / 1_000d).ToString("0.##k", culture);
        if (amount >= 1_000) return (amount / 1_000d).ToString("0.#k", culture);
        // Negative amounts also land here, unshortened.
        return amount.ToString(culture);
    }
}
