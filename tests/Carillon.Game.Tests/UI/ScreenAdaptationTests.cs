/*
 * Checks how the interface fits itself to a screen: the canvas match chosen by TabletScaler, and
 * the anchors that keep the safe area rectangle clear of notches and bars. Most cases build the
 * whole interface through ScreenFixture and read the result from the scaler or the rectangle, with
 * no frames run. The arithmetic behind the match, GCD and MatchFor, is also tested directly.
 */
using System.Drawing;
using Carillon.Engine.UI;
using Carillon.Game.UI;

namespace Carillon.Game.Tests.UI;

public class ScreenAdaptationTests
{
    /// <summary>
    /// Differs from the 0.5 and 1 that the check can assign, so a scaler still at 0.3 was left
    /// alone.
    /// </summary>
    private const float Authored = 0.3f;

    /// <summary>
    /// The ratio is compared in lowest terms: 1200 by 2000 share the divisor 400 and become 3:5,
    /// which gives 0.5, while 1080 by 1920 become 9:16 and keep the authored value.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, 1f)]        // 4:3 tablet
    [InlineData(1440, 2160, 1f)]        // 3:2
    [InlineData(1080, 2160, Authored)]  // 2:1: d is 1 but the screen is exactly twice as tall
    [InlineData(1200, 2000, 0.5f)]      // 5:3
    [InlineData(1080, 1920, Authored)]  // 16:9 phone
    [InlineData(1200, 1920, Authored)]  // 8:5
    [InlineData(1920, 1080, 1f)]        // landscape
    [InlineData(1000, 1000, 1f)]        // square
    [InlineData(960, 540, 1f)]          // the desktop window turned landscape
    [InlineData(540, 960, Authored)]    // the desktop window
    [InlineData(1170, 2532, Authored)]  // 422:195 does not reduce to small terms
    [InlineData(2048, 1536, 1f)]        // landscape tablet
    public void The_tablet_check_picks_the_match_from_the_exact_aspect_ratio(int width, int height, float match)
    {
        using var f = new ScreenFixture(width, height, authoredMatch: Authored);
        Assert.Equal(match, f.Scaler.MatchWidthOrHeight);
    }

    /// <summary>
    /// For 1920 and 1080 the remainders run 840, 240, 120, 0, so the result is 120. A second
    /// argument of zero returns the first, and a smaller first argument gives the same answer.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, 512)]
    [InlineData(1920, 1080, 120)]
    [InlineData(2532, 1170, 6)]
    [InlineData(1080, 1920, 120)]
    [InlineData(7, 0, 7)]
    [InlineData(13, 7, 1)]
    public void Euclid_gives_the_greatest_common_divisor(int a, int b, int gcd) =>
        Assert.Equal(gcd, TabletScaler.GCD(a, b));

    /// <summary>
    /// Null stands for no opinion, and the scaler then keeps its authored match.
    /// </summary>
    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, 0)]
    public void A_screen_without_a_size_keeps_the_authored_match(int width, int height) =>
        Assert.Null(TabletScaler.MatchFor(width, height));

    [Fact]
    public void A_full_screen_safe_area_anchors_the_rectangle_to_the_whole_canvas()
    {
        using var f = new ScreenFixture(1080, 1920);
        Assert.Equal(Vec2.Zero, f.SafeAreaRect.AnchorMin);
        Assert.Equal(Vec2.One, f.SafeAreaRect.AnchorMax);
    }

    [Fact]
    public void A_notch_and_a_home_bar_shrink_the_anchors_and_leave_the_offsets()
    {
        using var f = new ScreenFixture(1170, 2532, new RectangleF(0, 102, 1170, 2289));

        Assert.Equal(0f, f.SafeAreaRect.AnchorMin.X);
        Assert.Equal(102f / 2532f, f.SafeAreaRect.AnchorMin.Y, 6);
        Assert.Equal(1f, f.SafeAreaRect.AnchorMax.X);
        // The safe area starts at 102 and is 2289 high, so its upper edge lies at 2391 of 2532.
        // The anchors are fractions of the screen, and the offsets stay zero.
        Assert.Equal(2391f / 2532f, f.SafeAreaRect.AnchorMax.Y, 6);
        Assert.Equal(Vec2.Zero, f.SafeAreaRect.OffsetMin);
        Assert.Equal(Vec2.Zero, f.SafeAreaRect.OffsetMax);
    }

    [Fact]
    public void The_safe_area_is_applied_once_at_creation_not_after_a_resize()
    {
        using var f = new ScreenFixture(1000, 2000, new RectangleF(0, 100, 1000, 1800));
        var screen = f.Host.World.Service<Carillon.Engine.Input.ScreenInfo>();
        screen.SafeArea = new RectangleF(0, 0, 1000, 2000);
        f.Host.RunFrames(3);
        // 100 / 2000 = 0.05 comes from the safe area at creation; applying the new one would have
        // given 0.
        Assert.Equal(0.05f, f.SafeAreaRect.AnchorMin.Y, 6);
    }

    [Fact]
    public void The_main_canvas_is_reachable_with_its_scaler_laid_out_for_1080_by_1920()
    {
        using var f = new ScreenFixture(540, 960);
        var main = MainCanvas.Instance!;
        Assert.Same(f.SafeAreaNode.Parent!.GetComponent<Canvas>(), main.Canvas);
        Assert.Equal(new Vec2(1080f, 1920f), main.Scaler!.ReferenceResolution);
        // 540 / 1080 and 960 / 1920 are both 0.5, so the scale is the same whatever the match is.
        Assert.Equal(0.5f, main.Canvas!.ScaleFactor);
    }
}
