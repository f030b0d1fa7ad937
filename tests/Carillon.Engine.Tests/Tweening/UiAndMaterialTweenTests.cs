/*
 * Checks tweens that animate UI elements and materials, judging them by the values they leave on
 * their targets. Each test builds a TweenFixture, starts tweens through methods on the target,
 * steps time with Frames and then reads the target back. Thirty frames make half a second: a 5
 * second linear fill stands at 0.1 after them, so frame counts and durations must be changed
 * together. Kill counts, IsActive and IsTweening tell which tweens are still alive.
 */
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Engine.Values;

namespace Carillon.Engine.Tests.Tweening;

public class UiAndMaterialTweenTests
{
    [Fact]
    public void An_anchored_y_slide_keeps_x_and_killing_the_node_tweens_stops_it()
    {
        using var f = new TweenFixture();
        var panel = RectTransform.Of(f.Node);
        panel.AnchoredPosition = new Vec2(30f, -900f);
        panel.AnchorYTo(0f, 1f);
        f.Frames(30);
        Assert.Equal(30f, panel.AnchoredPosition.X);
        Assert.True(panel.AnchoredPosition.Y > -900f && panel.AnchoredPosition.Y < 0f);
        // The tween was started on the RectTransform, yet killing by node finds it; the count of 1
        // proves that.
        Assert.Equal(1, f.Node.KillTweens());
        var stopped = panel.AnchoredPosition;
        panel.AnchorTo(new Vec2(0f, 0f), 0.5f);
        Assert.Equal(1, Tween.Kill(panel));
        // Thirty frames last as long as the killed 0.5 second tween, so a surviving one would have
        // reached (0, 0).
        f.Frames(30);
        Assert.Equal(stopped, panel.AnchoredPosition);
    }

    [Fact]
    public void An_anchored_punch_shakes_the_number_and_puts_it_back_exactly()
    {
        using var f = new TweenFixture();
        var amount = RectTransform.Of(f.Node);
        amount.AnchoredPosition = new Vec2(-12.5f, 40f);
        var start = amount.AnchoredPosition;
        var shake = Tween.Sequence()
            .Append(amount.PunchAnchor(new Vec2(5f, 0f), 0.1f, 2, 1f))
            .Append(amount.PunchAnchor(new Vec2(-5f, 0f), 0.1f, 2, 1f));
        // Each punch lasts 6 frames: frame 3 falls in the rightward one, frame 9 in the leftward
        // one, and frame 13 is past the 0.2 second total.
        f.Frames(3);
        Assert.True(amount.AnchoredPosition.X > start.X);
        f.Frames(6);
        Assert.True(amount.AnchoredPosition.X < start.X);
        f.Frames(4);
        Assert.False(shake.IsActive);
        Assert.Equal(start, amount.AnchoredPosition);
    }

    [Fact]
    public void Fill_fade_colour_and_slider_tweens_reach_their_ends()
    {
        using var f = new TweenFixture();
        var image = f.World.Build(() => new SceneNode("Fade", f.Node)).AddComponent<Image>();
        var label = f.World.Build(() => new SceneNode("Label", f.Node)).AddComponent<TextLabel>();
        var group = f.Node.AddComponent<CanvasGroup>();
        var slider = f.World.Build(() => new SceneNode("Slider", f.Node)).AddComponent<Slider>();
        var heard = new List<float>();
        slider.OnValueChanged.Add(heard.Add);
        image.FillAmount = 0f;
        group.Alpha = 0f;

        image.FillTo(1f, 5f).SetEase(EaseKind.Linear);
        group.FadeTo(1f, 0.5f);
        label.ColorTo(new Rgba(1f, 0f, 0f, 1f), 0.5f);
        image.FadeTo(0.25f, 0.5f);
        // The delay fills the first 30 frames, so the slider must not have reported a value by
        // then.
        slider.ValueTo(0.6f, 0.5f).SetDelay(0.5f);
        f.Frames(30);
        Assert.Equal(0.1f, image.FillAmount, 4);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(new Rgba(1f, 0f, 0f, 1f), label.Color);
        Assert.Equal(Rgba.White.WithAlpha(0.25f), image.Color);
        Assert.Empty(heard);
        f.Frames(30);
        Assert.Equal(0.6f, slider.Value, 5);
        Assert.Equal(0.6f, heard[^1], 5);
        Assert.False(Tween.IsTweening(group));
        Assert.True(Tween.IsTweening(image));
    }

    [Fact]
    public void A_destroyed_element_drops_its_tweens()
    {
        using var f = new TweenFixture();
        var group = f.Node.AddComponent<CanvasGroup>();
        bool done = false;
        var fade = group.FadeTo(0f, 0.5f).OnComplete(() => done = true);
        f.Frames(2);
        Component.Destroy(group);
        // A whole second passes, twice the fade's length, so a completion callback that outlived
        // the component would have fired.
        f.Frames(60);
        Assert.False(fade.IsActive);
        Assert.False(done);
    }

    [Fact]
    public void Material_brightness_colour_and_alpha_tweens()
    {
        using var f = new TweenFixture();
        var material = new Material("Glass", Rgba.White);
        material.SetFloat(Material.BrightnessProperty, 1f);
        material.FloatTo(Material.BrightnessProperty, 10f, 0.2f)
            .OnComplete(() => material.FloatTo(Material.BrightnessProperty, 1f, 0.2f));
        material.ColorTo(new Rgba(0f, 0.5f, 1f, 1f), 0.2f);
        f.Frames(12);
        Assert.Equal(10f, material.GetFloat(Material.BrightnessProperty));
        Assert.Equal(new Rgba(0f, 0.5f, 1f, 1f), material.Color);
        material.FadeTo(0f, 0.2f);
        // The return to 1 starts only when the first tween completes at frame 12, so 13 more
        // frames cover its 0.2 seconds with one to spare.
        f.Frames(13);
        Assert.Equal(1f, material.GetFloat(Material.BrightnessProperty));
        Assert.Equal(new Rgba(0f, 0.5f, 1f, 0f), material.Color);
        Assert.Equal(0, Tween.Kill(material));
    }
}
