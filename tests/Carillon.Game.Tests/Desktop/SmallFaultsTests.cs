/*
 * Checks the speed button's label, the pause popup's canvas group under the settings, and the
 * focus ring's rectangle against the window's size. The tests send simulated keys and taps into a
 * DesktopPlay and wait before they read the result, so the game has had frames to react. The ring
 * test also resizes the window and walks three screens of the same game one after another.
 */
using Carillon.Engine.Input;
using Carillon.Engine.UI;
using Carillon.Game.UI.Keys;
using Carillon.Game.UI.Pause;
using Carillon.Game.UI.Settings;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Tests.Desktop;

/// <summary>The speed shown while F is held, the pause panel under the settings, and the focus ring at the window's edge.</summary>
public class SmallFaultsTests
{
    [Fact]
    public void The_speed_button_reads_the_speed_running_while_F_is_held_and_the_chosen_one_after()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        var label = play.Controls.SpeedButton!.Node.GetComponentInChildren<TextLabel>()!;
        Assert.Equal("1x", label.Text);
        play.Input.KeyDown(Key.F);
        play.Wait(0.2f);
        // The clock and the label are asserted separately, so a label that changes without the
        // speed, or a speed without its label, fails.
        Assert.Equal(4f, play.Game.World.Clock.TimeScale);
        Assert.Equal("4x", label.Text);
        play.Input.KeyUp(Key.F);
        play.Wait(0.2f);
        Assert.Equal("1x", label.Text);

        // Chosen 2x: held F still runs (and reads) 4x, and 2x comes back with the key up.
        play.Tap(play.Controls.SpeedButton!);
        Assert.Equal("2x", label.Text);
        play.Input.KeyDown(Key.F);
        play.Wait(0.2f);
        Assert.Equal("4x", label.Text);
        play.Input.KeyUp(Key.F);
        play.Wait(0.2f);
        Assert.Equal("2x", label.Text);
    }

    [Fact]
    public void Settings_opened_from_the_pause_screen_take_its_place_and_give_it_back_when_they_close()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        play.Key(Key.Escape);
        play.Wait(0.6f);
        var pause = play.Game.Popup<Popup_Pause>();
        var settings = play.Game.Popup<Popup_Settings>();
        play.Tap(pause, Popup_Pause.ButtonSettingsNode);
        play.Wait(0.5f);
        Assert.True(settings.Node.ActiveInHierarchy);
        // Nothing of the pause panel is drawn around the settings, and it takes no press.
        Assert.Equal(0f, pause.CanvasGroup!.Alpha);
        Assert.False(pause.CanvasGroup.BlocksRaycasts);
        Assert.True(play.Clock.IsPaused, "the level ran on under the settings");

        play.Key(Key.Escape);
        play.Wait(0.5f);
        Assert.False(settings.Node.ActiveInHierarchy);
        Assert.True(pause.Node.ActiveInHierarchy, "the pause screen did not come back");
        // An active node says nothing of these two values. With alpha left at 0 the popup would be
        // invisible, and without raycasts it would ignore the pointer, which the tap on resume
        // then tries for real.
        Assert.Equal(1f, pause.CanvasGroup.Alpha);
        Assert.True(pause.CanvasGroup.BlocksRaycasts);
        Assert.True(play.Clock.IsPaused);
        play.Tap(pause, Popup_Pause.ButtonResumeNode);
        play.Wait(0.5f);
        Assert.False(play.Clock.IsPaused, "the pause screen's buttons did not come back with it");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_focus_ring_stays_inside_the_window_around_every_button_Tab_reaches(int width, int height)
    {
        using var play = new DesktopPlay(Carillon.Game.Tests.Shop.ShopFixture.BoosterShopLevel);
        play.Game.World.Service<ScreenInfo>().Resize(width, height);
        // The safe area is set along with the size so that it covers the whole new window.
        play.Game.World.Service<ScreenInfo>().SafeArea = new System.Drawing.RectangleF(0, 0, width, height);
        play.Wait(0.2f);
        var keys = play.Game.World.Scene.FindFirstActive<PopupKeys>()!;
        var ring = play.Game.World.Scene.FindFirstActive<FocusRing>()!;
        void walk(string screen)
        {
            // Buttons are remembered by reference. The walk ends when Add returns false for one
            // already seen, or when nothing has focus, and 30 presses are the upper limit.
            var seen = new HashSet<Button>();
            for (int i = 0; i < 30; i++)
            {
                play.Key(Key.Tab);
                var focused = keys.Focused;
                if (focused is null || !seen.Add(focused)) break;
                // The ring's edges are drawn half inside and half outside its rectangle.
                var around = RectTransform.Of(ring.Node).ScreenRect;
                float half = FocusRing.Thickness * 0.5f;
                // The outer edge is the rectangle grown by half the thickness, and 0.01 allows for
                // rounding. In a window 540 wide, XMax may reach 540 - half.
                Assert.True(around.X - half >= -0.01f && around.Y - half >= -0.01f && around.XMax + half <= width + 0.01f && around.YMax + half <= height + 0.01f,
                    $"{screen} at {width}x{height}: the ring {around} around {focused.Node.Name} leaves the window");
                // It still marks the button: it overlaps it wherever the window cuts it.
                var button = focused.RectTransform.ScreenRect;
                // A button that starts at X = 0 gives Max(0, half) = half, so the ring may begin
                // that far in and still count as spanning it. The right side works the same way
                // from the window's width.
                Assert.True(around.X <= Math.Max(button.X, half) && around.XMax >= Math.Min(button.XMax, width - half), $"{screen}: the ring does not span {focused.Node.Name}");
            }
            // With no focus at all the loop stops at its first press without checking any ring,
            // and this keeps such a walk from passing.
            Assert.NotEmpty(seen);
        }
        walk("the map");
        play.Tap(play.Game.Popup<Popup_LevelStart>(), Popup_LevelStart.ButtonVisualShopNode);
        play.Wait(1.5f);
        walk("the skins shop");
        // The shop has to be closed first, because PLAY is on the level map that it was opened
        // from.
        play.Key(Key.Escape);
        play.Wait(1.5f);
        play.Tap(play.Game.Popup<Popup_LevelStart>(), Popup_LevelStart.ButtonPlayNode);
        play.Wait(0.6f);
        walk("a level");
    }
}
