/*
 * Checks how a canvas gets its scale factor from the screen size, a reference resolution and a
 * width-or-height match, and how elements are then placed in pixels. The first two tests cover the
 * formula and the limits of the match. The last one follows a pinned element through a resize,
 * where its screen rectangle changes and its position in reference units does not.
 */
using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Engine.Tests.UI;

public class CanvasScalingTests
{
    /// <summary>
    /// Expected values are 2 raised to the blend of log2(width / 1080) and log2(height / 1920): for
    /// 2160 x 1920 at 0.5 the logs are 1 and 0, giving 2^0.5, about 1.414.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(2160, 1920, 0f, 2f)]
    [InlineData(2160, 1920, 1f, 1f)]
    [InlineData(2160, 1920, 0.5f, 1.41421356f)] // halfway on the log scale, not 1.5
    [InlineData(1080, 960, 0.5f, 0.70710678f)]
    [InlineData(1920, 1080, 0f, 1.77777778f)] // landscape following the width
    [InlineData(1920, 1080, 1f, 0.5625f)] // landscape following the height
    public void Scale_factor_blends_width_and_height_on_a_log_scale(int width, int height, float match, float expected)
    {
        float actual = CanvasScaler.ScaleFactorFor(width, height, new Vec2(1080f, 1920f), match);
        Assert.Equal(expected, actual, 4);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void Match_is_kept_within_zero_and_one(float set, float expected)
    {
        using var f = new UiFixture(reference: new Vec2(1080f, 1920f));
        f.Scaler!.MatchWidthOrHeight = set;
        Assert.Equal(expected, f.Scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void Canvas_covers_the_screen_in_reference_units_and_follows_a_resize()
    {
        using var f = new UiFixture(540, 960, new Vec2(1080f, 1920f), match: 0f);
        Assert.Equal(0.5f, f.Canvas.ScaleFactor, 5);
        Assert.Equal(new Vec2(1080f, 1920f), f.CanvasRect.Size);
        Assert.Equal(new UiRect(0f, 0f, 540f, 960f), f.CanvasRect.ScreenRect);

        // A badge pinned 50 units inside the top-right corner.
        var badge = RectTransform.Of(new SceneNode("Badge", f.CanvasNode));
        badge.SetAnchors(Vec2.One, Vec2.One);
        badge.SizeDelta = new Vec2(100f, 100f);
        badge.AnchoredPosition = new Vec2(-50f, -50f);
        // The badge's centre is at (1030, 1870) in reference units, so its lower-left corner is
        // (980, 1820), which halves to (490, 910).
        Assert.Equal(new UiRect(490f, 910f, 50f, 50f), Round(badge.ScreenRect));

        f.Screen.Resize(1080, 1920);
        Assert.Equal(1f, f.Canvas.ScaleFactor, 5);
        Assert.Equal(new UiRect(980f, 1820f, 100f, 100f), Round(badge.ScreenRect));
        Assert.Equal(new Vec2(-50f, -50f), badge.AnchoredPosition);
    }

    /// <summary>
    /// The rectangles are compared without a tolerance, so float noise is rounded off first.
    /// </summary>
    private static UiRect Round(UiRect r) =>
        new(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));
}
