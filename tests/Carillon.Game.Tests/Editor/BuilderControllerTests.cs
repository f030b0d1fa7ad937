using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Editor;

namespace Carillon.Game.Tests.Editor;

/// <summary>The level builder with a controller alone: the ring over its buttons, A and B.</summary>
public class BuilderControllerTests
{
    internal sealed class BuilderPad
    {
        private readonly BuilderFixture m_Fixture;
        public readonly ScriptedGamepad Device;

        public BuilderPad(BuilderFixture fixture)
        {
            m_Fixture = fixture;
            Device = ScriptedGamepad.Attach(fixture.World);
        }

        public Button? Focused => m_Fixture.Screen.Focus.Focused;

        public void Press(GamepadButton button)
        {
            Device.Hold(button);
            m_Fixture.Host.RunFrames(2);
            Device.LetGo(button);
            m_Fixture.Host.RunFrames(2);
        }

        /// <summary>Walks the ring to a button with the d-pad, along the longer way still to go, turning a tab first when it is behind one.</summary>
        public void RingTo(Button button, Button? tab = null)
        {
            if (!button.Node.ActiveInHierarchy && tab is not null)
            {
                RingTo(tab);
                Press(GamepadButton.A);
            }
            for (int step = 0; step < 40 && Focused != button; step++)
            {
                if (Focused is null)
                {
                    Press(GamepadButton.DPadDown);
                    continue;
                }
                var d = button.RectTransform.ScreenRect.Center - Focused.RectTransform.ScreenRect.Center;
                Press(MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? GamepadButton.DPadRight : GamepadButton.DPadLeft) : (d.Y > 0 ? GamepadButton.DPadUp : GamepadButton.DPadDown));
            }
            Assert.Same(button, Focused);
        }
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(405, 720)]
    [InlineData(1280, 560)]
    public void The_stick_walks_the_ring_to_a_tool_below_the_fold_which_shows_whole_and_A_presses_it(int width, int height)
    {
        using var f = new BuilderFixture(withProver: false);
        f.World.Service<ScreenInfo>().Resize(width, height);
        f.Host.RunFrames(2);
        var pad = new BuilderPad(f);
        int earning = f.Builder.EarningAmount;
        var layout = f.Screen.Node.GetComponent<BuilderScreenLayout>()!;

        pad.RingTo(f.Refs.EarningMore!, layout.Refs.ToolsTab);
        f.Host.RunFrame();
        var rect = f.Refs.EarningMore!.RectTransform.ScreenRect;
        Assert.Equal(rect, visible(f.Refs.EarningMore.Node, rect));
        pad.Press(GamepadButton.A);
        Assert.Equal(earning + LevelBuilderScreen.EarningStep, f.Builder.EarningAmount);
        // The stick moved the ring, not the board's size.
        Assert.Equal(new Vec2i(5, 5), f.Builder.CurrentSize);
    }

    [Fact]
    public void A_picks_the_edit_tool_and_B_goes_back_to_moving_as_Esc_does()
    {
        using var f = new BuilderFixture(withProver: false);
        var pad = new BuilderPad(f);
        pad.RingTo(f.Refs.EditTool!);
        pad.Press(GamepadButton.A);
        Assert.Equal(BuilderTool.Edit, f.Screen.Tool);
        pad.Press(GamepadButton.B);
        Assert.Equal(BuilderTool.Move, f.Screen.Tool);
    }

    [Fact]
    public void The_ring_goes_to_the_open_list_and_B_closes_it()
    {
        using var f = new BuilderFixture(withProver: false);
        var pad = new BuilderPad(f);
        pad.RingTo(f.Refs.Open!);
        pad.Press(GamepadButton.A);
        Assert.True(f.Screen.OpenList.IsOpen);
        Assert.NotNull(pad.Focused);
        Assert.True(isWithin(pad.Focused!.Node, f.Refs.OpenPopup!), $"the ring is on {pad.Focused.Node.Name}, outside the open list");
        pad.Press(GamepadButton.B);
        Assert.False(f.Screen.OpenList.IsOpen);
    }

    private static bool isWithin(SceneNode node, SceneNode frame)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n == frame) return true;
        return false;
    }

    private static UiRect visible(SceneNode node, UiRect rect)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
            if (n.GetComponent<RectMask>() is not null) rect = rect.Intersect(RectTransform.Of(n).ScreenRect);
        return rect;
    }
}
