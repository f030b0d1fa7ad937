/*
 * Drives the on-screen pointer with scripted keys and mouse input in a headless game scene. Start
 * gives each test its host, input and hand; the test disposes the host. Frames have to run after
 * each input before its effect can be checked.
 */
using Carillon.Engine.Input;
using Carillon.Engine.UI;
using Carillon.Game.Authoring;
using Carillon.Game.Tutorials;
using Carillon.Game.UI;

namespace Carillon.Game.Tests.Boosters;

/// <summary>The video pointer: S shows it, D hides it, it follows the mouse and squeezes under a press.</summary>
public class CreativeHandTests
{
    /// <summary>
    /// Runs two frames before looking the hand up by its path below the main canvas.
    /// </summary>
    private static (Carillon.Engine.Hosting.HeadlessHost Host, ScriptedInput Input, CreativeHand Hand) Start()
    {
        var host = TestScene.Game();
        var input = ScriptedInput.Attach(host.World);
        host.RunFrames(2);
        var hand = host.World.Scene.Find($"{UiRootBuilder.MainCanvasNode}/{UiRootBuilder.CreativeHandNode}")!.GetComponent<CreativeHand>()!;
        return (host, input, hand);
    }

    [Fact]
    public void Key_S_shows_the_pointer_which_follows_the_mouse_in_canvas_units_and_D_hides_it()
    {
        var (host, input, hand) = Start();
        using var _ = host;
        Assert.False(hand.m_Image!.Enabled);
        input.MoveTo(300f, 200f).TapKey(Key.S);
        host.RunFrames(3);
        Assert.True(hand.m_Image.Enabled);
        float scale = MainCanvas.Instance!.Canvas!.ScaleFactor;
        // Screen pixels are divided by the canvas scale: at a scale of 2, (300, 200) would become
        // (150, 100).
        Assert.Equal(new Vec2(300f, 200f) / scale, RectTransform.Of(hand.Node).AnchoredPosition);

        input.TapKey(Key.D);
        host.RunFrames(3);
        Assert.False(hand.m_Image.Enabled);
    }

    [Fact]
    public void A_press_squeezes_the_shown_pointer_a_release_restores_it_and_V_puts_it_back_at_once()
    {
        var (host, input, hand) = Start();
        using var _ = host;
        var node = hand.m_Image!.Node;
        input.TapKey(Key.S);
        host.RunFrames(3);
        input.Press(100f, 100f);
        host.RunSeconds(0.3f);
        // The squeeze has to reach 0.65 within the 0.3 s, to three decimals.
        Assert.Equal(0.65f, node.LocalScale.X, 3);
        input.Release(100f, 100f);
        host.RunFrames(2);
        // Only two frames follow V, so the scale must be exactly one almost at once.
        input.TapKey(Key.V);
        host.RunFrames(2);
        Assert.Equal(Vec3.One, node.LocalScale);
    }

    /// <summary>
    /// S is never pressed, so the press must not change the scale.
    /// </summary>
    [Fact]
    public void A_press_leaves_a_hidden_pointer_as_it_is()
    {
        var (host, input, hand) = Start();
        using var _ = host;
        input.Press(100f, 100f);
        host.RunSeconds(0.3f);
        Assert.Equal(Vec3.One, hand.m_Image!.Node.LocalScale);
    }
}
