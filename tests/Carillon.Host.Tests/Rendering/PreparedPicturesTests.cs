/*
 * Checks the hand-over of prepared mipmaps: Prepare is given a texture, and TryTake passes the
 * finished image to the caller once. Crisp textures and those changed after Prepare must yield
 * nothing.
 */
using Carillon.Engine.Raylib;
using Carillon.Engine.Rendering;

namespace Carillon.Host.Tests.Rendering;

/// <summary>Pictures whose smaller levels are made ahead on a worker, then taken at their first upload.</summary>
public sealed unsafe class PreparedPicturesTests
{
    private static Texture Picture(bool smooth)
    {
        var texture = new Texture("p", 4, 2) { Smooth = smooth };
        // Steps of 7 give neighbouring bytes different values, so a shifted copy would show in the
        // comparison.
        for (int i = 0; i < texture.Pixels.Length; i++) texture.Pixels[i] = (byte)(i * 7);
        return texture;
    }

    [Fact]
    public void A_smooth_picture_is_taken_once_with_its_pixels_and_every_smaller_level()
    {
        var texture = Picture(smooth: true);
        using var prepared = new PreparedPictures();
        prepared.Prepare(texture);
        Assert.True(prepared.TryTake(texture, out var levels));
        try
        {
            // 4 x 2, 2 x 1, 1 x 1.
            Assert.Equal((4, 2, 3), (levels.Width, levels.Height, levels.Mipmaps));
            // The full-size level comes first in the image's data, so its leading bytes must equal
            // the texture's pixels.
            Assert.Equal(texture.Pixels, new ReadOnlySpan<byte>(levels.Data, texture.Pixels.Length).ToArray());
        }
        finally
        {
            // A taken image belongs to the caller, and its unmanaged memory is freed even when an
            // assertion fails.
            Raylib_cs.Raylib.UnloadImage(levels);
        }
        Assert.False(prepared.TryTake(texture, out _));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_crisp_picture_or_one_changed_since_is_not_taken(bool smooth, bool changedAfter)
    {
        var texture = Picture(smooth);
        using var prepared = new PreparedPictures();
        prepared.Prepare(texture);
        if (changedAfter)
        {
            texture.SetPixel(0, 0, Engine.Values.Rgba.Clear);
            texture.Apply();
        }
        Assert.False(prepared.TryTake(texture, out _));
        // A stale picture must also be dropped, not merely refused.
        Assert.Equal(0, prepared.Count);
    }
}
