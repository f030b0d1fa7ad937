/*
 * Checks the slider's value rules, its change event, its fill and its response to taps. Bar builds
 * the hierarchy the tests share, a 200 x 20 bar centred on the 400 x 800 canvas with a stretched
 * fill area and a fill inside it; the tests then set Value or tap and read the value or the fill's
 * rectangle.
 */
using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Engine.Tests.UI;

public class SliderTests
{
    private static (Slider slider, RectTransform fill) Bar(UiFixture f)
    {
        var bar = UiFixture.ImageAt("Bar", f.CanvasNode, 0f, 0f, 200f, 20f);
        var slider = bar.Node.AddComponent<Slider>();
        var fillArea = RectTransform.Of(new SceneNode("Fill Area", bar.Node));
        fillArea.SetAnchors(Vec2.Zero, Vec2.One);
        // No extra size here or on the fill, so the fill's width comes from the anchors the slider
        // sets and nothing else.
        fillArea.SizeDelta = Vec2.Zero;
        var fill = RectTransform.Of(new SceneNode("Fill", fillArea.Node));
        fill.SizeDelta = Vec2.Zero;
        fill.Node.AddComponent<Image>();
        slider.FillRect = fill;
        return (slider, fill);
    }

    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, -3f, 0f)]
    [InlineData(0f, 1f, 7f, 1f)]
    [InlineData(2f, 10f, 1f, 2f)]
    [InlineData(2f, 10f, 11f, 10f)]
    [InlineData(10f, 2f, 11f, 10f)] // a range given backwards still holds the value inside it
    [InlineData(0f, 1f, float.NaN, 0f)] // not a number leaves the value alone
    public void Value_is_kept_inside_the_range(float min, float max, float set, float expected)
    {
        using var f = new UiFixture();
        var (slider, _) = Bar(f);
        // In the rows starting at 2 the minimum passes the default maximum of 1 until the next
        // line runs, so the setters must bear a range that is briefly backwards.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 5);
    }

    [Fact]
    public void Changed_is_raised_only_for_a_real_change()
    {
        using var f = new UiFixture();
        var (slider, _) = Bar(f);
        var seen = new List<float>();
        slider.OnValueChanged.Add(seen.Add);
        slider.Value = 0.25f;
        slider.Value = 0.25f;
        slider.Value = 5f;
        slider.Value = 6f; // still clamped to 1: no change
        slider.SetValueWithoutNotify(0.5f);
        // The 5 arrives as the clamped 1, and the silent 0.5 changes the value without appearing
        // in the list.
        Assert.Equal(new[] { 0.25f, 1f }, seen);
        Assert.Equal(0.5f, slider.Value);
    }

    [Fact]
    public void Narrowing_the_range_pulls_the_value_in()
    {
        using var f = new UiFixture();
        var (slider, _) = Bar(f);
        slider.Value = 0.9f;
        slider.MaxValue = 0.5f;
        Assert.Equal(0.5f, slider.Value);
    }

    [Fact]
    public void The_fill_stretches_to_the_value()
    {
        using var f = new UiFixture();
        var (slider, fill) = Bar(f);
        slider.Value = 0.1945f;
        Assert.Equal(new Vec2(0.1945f, 1f), fill.AnchorMax);
        var r = fill.ScreenRect;
        Assert.Equal(100f, r.X, 3);
        // 0.1945 of the 200 pixel bar is 38.9 pixels, growing from the left edge at x 100.
        Assert.Equal(200f * 0.1945f, r.Width, 3);
    }

    [Fact]
    public void A_press_on_the_bar_sets_the_value_under_the_pointer()
    {
        using var f = new UiFixture();
        var (slider, _) = Bar(f);
        // The bar spans x 100 to 300, so x 250 gives (250 - 100) / 200 = 0.75. The later tap at
        // 150 would give 0.25 if the slider still took input.
        f.Tap(250f, 400f);
        Assert.Equal(0.75f, slider.Value, 4);
        slider.Interactable = false;
        f.Tap(150f, 400f);
        Assert.Equal(0.75f, slider.Value, 4);
    }
}
