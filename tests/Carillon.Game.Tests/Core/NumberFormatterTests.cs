using Carillon.Game.Core;

namespace Carillon.Game.Tests.Core;

public class NumberFormatterTests
{
    [Theory]
    // 100,000,000 or more: millions, one optional decimal.
    [InlineData(100_000_000, "100M")]
    [InlineData(123_456_789, "123.5M")]
    [InlineData(150_000_000, "150M")]
    [InlineData(int.MaxValue, "2147.5M")]
    // 1,000,000 to 99,999,999: millions, two optional decimals.
    [InlineData(1_000_000, "1M")]
    [InlineData(1_234_567, "1.23M")]
    [InlineData(2_500_000, "2.5M")]
    [InlineData(99_999_999, "100M")]
    // 100,000 to 999,999: thousands, one optional decimal.
    [InlineData(100_000, "100k")]
    [InlineData(123_456, "123.5k")]
    [InlineData(999_999, "1000k")]
    // 10,000 to 99,999: thousands, two optional decimals.
    [InlineData(10_000, "10k")]
    [InlineData(12_340, "12.34k")]
    [InlineData(25_000, "25k")]
    [InlineData(99_999, "100k")]
    // 1,000 to 9,999: thousands, one optional decimal (not two).
    [InlineData(1_000, "1k")]
    [InlineData(1_250, "1.3k")]
    [InlineData(1_500, "1.5k")]
    [InlineData(2_000, "2k")]
    [InlineData(9_999, "10k")]
    // Below 1,000, negatives included: the plain integer.
    [InlineData(999, "999")]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(-1_500, "-1500")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Amounts_are_written_as_the_band_they_fall_in(int amount, string expected)
    {
        Assert.Equal(expected, NumberFormatter.GetFormatedNumber(amount));
    }
}
