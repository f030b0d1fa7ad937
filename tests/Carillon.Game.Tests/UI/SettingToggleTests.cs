/*
 * Tests the sliding switch on its own, on a small hand-built node tree instead of the game's
 * scene. Build lays the switch out in its on state and returns it with the host that the test must
 * dispose. SetValue changes the look at once, whereas a click starts a slide of 0.2 s, or 12
 * frames, and onValueChanged is raised when the slide has ended.
 */
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.UI.Settings;

namespace Carillon.Game.Tests.UI;

public class SettingToggleTests
{
    /// <summary>
    /// The two backgrounds are separate objects, so the tests can compare them by reference.
    /// </summary>
    private static readonly Sprite OnBack = new("on", new Engine.Rendering.Texture("on", 4, 4));
    private static readonly Sprite OffBack = new("off", new Engine.Rendering.Texture("off", 4, 4));
    private static readonly Rgba OnHandle = Rgba.FromBytes(90, 200, 120);

    /// <summary>A switch laid out in its on state: the handle 40 to the right, the on background, the on colour.</summary>
    private static (Engine.Hosting.HeadlessHost host, SettingToggle toggle) Build()
    {
        // Assigned inside the scene callback, which has run by the time the host is returned.
        SettingToggle? toggle = null;
        var host = TestScene.Load(_ =>
        {
            var node = new SceneNode("Toggle");
            node.AddComponent<Canvas>();
            var back = new SceneNode(SettingToggle.SwitchNode, node).AddComponent<Image>();
            back.Sprite = OnBack;
            var handle = new SceneNode(SettingToggle.HandleNode, node).AddComponent<Image>();
            handle.Color = OnHandle;
            // The on position. Its off counterpart is the same x with the sign changed, and the
            // odd height of 7 reveals a change that touches y.
            handle.RectTransform.AnchoredPosition = new Vec2(40f, 7f);
            node.AddComponent<Button>();
            toggle = node.AddComponent<SettingToggle>();
            // Only the off look is given through fields. The on look is taken from the switch as
            // laid out above, so sprite, colour and position have to be set on the nodes.
            toggle.m_BackgroundOffSprite = OffBack;
            toggle.m_HandleOffColor = Rgba.White;
            // Called last, when both child nodes, the button and the off look exist.
            toggle.setRefs();
        });
        return (host, toggle!);
    }

    [Fact]
    public void Setting_it_off_shows_the_off_look_mirrored_and_keeps_the_handle_height()
    {
        var (host, toggle) = Build();
        using var _ = host;
        // No frame is run after this, so the checks below also show that SetValue does not
        // animate.
        toggle.SetValue(false);

        Assert.Same(OffBack, toggle.Background!.Sprite);
        Assert.Equal(Rgba.White, toggle.Handle!.Color);
        Assert.Equal(new Vec2(-40f, 7f), toggle.Handle.RectTransform.AnchoredPosition);

        toggle.SetValue(true);
        Assert.Same(OnBack, toggle.Background.Sprite);
        Assert.Equal(OnHandle, toggle.Handle.Color);
        Assert.Equal(new Vec2(40f, 7f), toggle.Handle.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void A_tap_slides_the_handle_across_in_a_fifth_of_a_second_then_tells_the_new_state()
    {
        var (host, toggle) = Build();
        using var _ = host;
        toggle.SetValue(true);
        var heard = new List<bool>();
        toggle.onValueChanged.Add(heard.Add);

        toggle.Button!.OnClick.Invoke();
        // Six of the 12 frames: the handle must have left 40 without having reached -40, and
        // nobody has been told yet.
        for (int i = 0; i < 6; i++) host.RunFrame();
        Assert.Empty(heard);
        Assert.InRange(toggle.Handle!.RectTransform.AnchoredPosition.X, -39f, 39f);

        // Makes 14 frames in all, two past the end of the slide.
        for (int i = 0; i < 8; i++) host.RunFrame();
        Assert.Equal(new[] { false }, heard);
        Assert.Equal(-40f, toggle.Handle.RectTransform.AnchoredPosition.X, 3);
        Assert.Same(OffBack, toggle.Background!.Sprite);
    }

    // A second tap during the slide turns the switch back: its listeners hear the final state once.
    [Fact]
    public void A_second_tap_during_the_slide_turns_it_back_and_tells_the_final_state_once()
    {
        var (host, toggle) = Build();
        using var _ = host;
        toggle.SetValue(true);
        var heard = new List<bool>();
        toggle.onValueChanged.Add(heard.Add);

        toggle.Button!.OnClick.Invoke();
        // The second click lands a third of the way through the first slide.
        for (int i = 0; i < 4; i++) host.RunFrame();
        toggle.Button.OnClick.Invoke();
        for (int i = 0; i < 30; i++) host.RunFrame();

        // The abandoned slide to off tells nothing. Listeners hear true although the value was
        // true before the first click, so they can be told a state they already have.
        Assert.Equal(new[] { true }, heard);
        Assert.Equal(40f, toggle.Handle!.RectTransform.AnchoredPosition.X, 3);
        Assert.Same(OnBack, toggle.Background!.Sprite);
    }
}
