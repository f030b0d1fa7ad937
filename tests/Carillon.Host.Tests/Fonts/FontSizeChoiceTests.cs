using Carillon.Engine.Raylib;

namespace Carillon.Host.Tests.Fonts;

/// <summary>
/// Text is drawn from the font's 24, 48 or 96 pixel letters: the nearest size at or above it, or the one below when
/// the text is at most a sixteenth larger (51 pixels from the 48 pixel letters, 25.5 from the 24).
/// </summary>
public sealed class FontSizeChoiceTests
{
    [Theory]
    [InlineData(8f, 24)]
    [InlineData(24f, 24)]
    [InlineData(25.5f, 24)]
    [InlineData(25.6f, 48)]
    [InlineData(40f, 48)]
    [InlineData(48f, 48)]
    [InlineData(50f, 48)]
    [InlineData(51f, 48)]
    [InlineData(51.2f, 96)]
    [InlineData(96f, 96)]
    [InlineData(102f, 96)]
    [InlineData(400f, 96)]
    public void TextIsDrawnFromTheNearestSizeAboveOrJustBelow(float pixels, int atlas) =>
        Assert.Equal(atlas, FontLibrary.AtlasSizeFor(pixels));
}
