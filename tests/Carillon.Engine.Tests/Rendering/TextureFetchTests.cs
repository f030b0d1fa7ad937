/*
 * Builds textures from a fetch callback instead of ready pixels, and checks that the callback
 * waits for the first read, runs once under parallel reads, and must return exactly width × height
 * × 4 bytes.
 */
using Carillon.Engine.Rendering;

namespace Carillon.Engine.Tests.Rendering;

/// <summary>A picture whose pixels are fetched when first read: once, whichever threads ask, and only of its size.</summary>
public sealed class TextureFetchTests
{
    [Fact]
    public void The_pixels_are_fetched_once_when_first_read_by_however_many_threads()
    {
        int fetches = 0;
        var pixels = new byte[4 * 2 * 4];
        var texture = new Texture("Tile", 4, 2, () =>
        {
            Interlocked.Increment(ref fetches);
            // Keeps the fetch running long enough for other threads to ask meanwhile.
            Thread.Sleep(20);
            return pixels;
        });
        Assert.Equal(0, fetches);

        var seen = new byte[8][];
        Parallel.For(0, seen.Length, i => seen[i] = texture.Pixels);

        Assert.Equal(1, fetches);
        Assert.All(seen, p => Assert.Same(pixels, p));
        texture.SetPixel(1, 1, Carillon.Engine.Values.Rgba.White);
        // Pixel (1, 1) starts at byte (1 * 4 + 1) * 4 = 20; SetPixel wrote into the fetched array
        // itself.
        Assert.Equal(255, pixels[(1 * 4 + 1) * 4]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(31)]
    [InlineData(33)]
    public void Pixels_fetched_at_another_size_are_refused(int bytes)
    {
        // 4 × 2 pixels need 32 bytes, so 31 and 33 miss by one.
        var texture = new Texture("Tile", 4, 2, () => new byte[bytes]);
        var e = Assert.Throws<InvalidOperationException>(() => texture.Pixels);
        Assert.Contains("Tile", e.Message);
    }
}
