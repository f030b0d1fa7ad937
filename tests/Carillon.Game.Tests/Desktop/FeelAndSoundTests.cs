/*
 * Checks what the player sees and hears in answer to input: the lift, shadow and landing light of
 * a dragged piece, the shake of a stuck one, the game speed, the interface, win and coin sounds,
 * closing the settings, and quitting. Each test drives a fresh DesktopPlay, where input is queued
 * and Finish runs it out, and Wait then gives animations time to end. Sounds are checked by
 * counting the headless audio system's voices by clip name.
 */
using Carillon.Engine.Audio;
using Carillon.Engine.Input;
using Carillon.Engine.UI;
using Carillon.Game.Boosters;
using Carillon.Game.Content.Audio;
using Carillon.Game.Core;
using Carillon.Game.Input;
using Carillon.Game.Levels;
using Carillon.Game.Slots;
using Carillon.Game.Storage;
using Carillon.Game.Tests.Content;
using Carillon.Game.UI.Pause;
using Carillon.Game.UI.Settings;

namespace Carillon.Game.Tests.Desktop;

/// <summary>How the board answers the hand, the level's speed, and the sounds of buttons, wins and coins.</summary>
public class FeelAndSoundTests
{
    /// <summary>
    /// The drag is split into two scripts, so that the lift, shadow and light can be checked while
    /// the button is still down.
    /// </summary>
    [Fact]
    public void A_held_piece_rises_with_its_shadow_under_it_and_the_cell_under_the_pointer_lights_up()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        var (movable, empty) = play.Cells();
        var feel = play.Game.World.Scene.FindFirstActive<DragFeel>()!;
        // The holder is taken from its cell before the press; the same object must turn up in the
        // target cell after the drop.
        var holder = play.Grid.m_Cells[movable[0]].Item!;
        // The script ends without a release, and Finish waits only for the script to run out, so
        // the piece is still held below.
        play.Input.Press(play.CellCentre(movable[0])).NextFrame(3).MoveTo(play.CellCentre(empty[0])).NextFrame(4);
        play.Finish();

        Assert.True(holder.Node.Position.Z < -1f, $"the held piece stays at z {holder.Node.Position.Z}");
        Assert.True(holder.Node.LocalScale.X > 1f);
        var shadow = play.Game.World.Scene.Find(Carillon.Game.Authoring.KeysAndFeelBuilder.DragFeelNode + "/" + Carillon.Game.Authoring.KeysAndFeelBuilder.ShadowNode)!;
        var light = play.Game.World.Scene.Find(Carillon.Game.Authoring.KeysAndFeelBuilder.DragFeelNode + "/" + Carillon.Game.Authoring.KeysAndFeelBuilder.LandingNode)!;
        Assert.True(shadow.ActiveSelf && light.ActiveSelf);
        Assert.Same(play.Grid.m_Cells[empty[0]], feel.LandingCell);
        Assert.Equal(play.Grid.m_Cells[empty[0]].Node.Position.X, light.Position.X, 3);

        play.Input.Release(play.CellCentre(empty[0]).X, play.CellCentre(empty[0]).Y).NextFrame();
        play.Finish();
        play.Wait(0.3f);
        Assert.False(shadow.ActiveSelf || light.ActiveSelf);
        // After 0.3 seconds the scale and offset must be exactly back at one and zero, so a piece
        // left slightly raised or off centre fails.
        Assert.Equal(Vec3.One, holder.Node.LocalScale);
        Assert.Same(holder, play.Grid.m_Cells[empty[0]].Item);
        Assert.Equal(Vec3.Zero, holder.Node.LocalPosition);
    }

    /// <summary>
    /// Returns a level number counted from 1, as DesktopPlay takes it: a match at index 0 gives
    /// level 1. It throws if no level matches, so the test cannot pass without having tried a stuck
    /// piece.
    /// </summary>
    private static int FirstLevelWithGlass()
    {
        var levels = ShippedLevels.InPlayOrder(RepositoryContent.Load());
        for (int i = 0; i < levels.Count; i++)
            if (BoosterTargets.Blocks(levels[i]) > 0) return i + 1;
        throw new InvalidOperationException("no shipped level has a block or a locked corner");
    }

    [Fact]
    public void A_press_on_a_piece_that_cannot_move_shakes_it_and_leaves_it_in_its_cell()
    {
        using var play = new DesktopPlay(FirstLevelWithGlass());
        play.StartLevel();
        int stuck = -1;
        // The loop ends at the first match, as stuck is then no longer negative. The pattern also
        // passes over empty cells, because a null item does not match it.
        for (int i = 0; i < play.Grid.m_Cells.Length && stuck < 0; i++)
            if (play.Grid.m_Cells[i].Node.ActiveInHierarchy && play.Grid.m_Cells[i].Item is { CanGrab: false }) stuck = i;
        Assert.True(stuck >= 0, "the level has no piece that cannot move");
        // The shake is looked for on the entity's node inside the holder, so it is that node's
        // local position which is compared.
        var entity = play.Grid.m_Cells[stuck].Item!.CurrentEntity!.Node;
        var rest = entity.LocalPosition;

        // The press is held for six frames and not released, so the position is sampled in the
        // middle of the shake.
        play.Input.Press(play.CellCentre(stuck)).NextFrame(6);
        play.Finish();
        Assert.NotEqual(rest, entity.LocalPosition);
        play.Input.Release().NextFrame();
        play.Finish();
        play.Wait(0.6f);
        Assert.Equal(rest, entity.LocalPosition);
        Assert.Null(play.Game.World.Scene.FindFirstActive<PlayerInputHandler>()!.CurrentTarget);
    }

    [Fact]
    public void The_speed_button_steps_through_1x_2x_4x_holding_F_runs_at_4x_and_the_level_map_runs_at_1x()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        var time = play.Game.World.Clock;
        // The starting speed and three taps give four readings, 1, 2, 4 and 1, so the last one
        // shows the step from 4x back to 1x.
        var speeds = new List<float> { time.TimeScale };
        for (int i = 0; i < 3; i++)
        {
            play.Tap(play.Controls.SpeedButton!);
            speeds.Add(time.TimeScale);
        }
        Assert.Equal(new[] { 1f, 2f, 4f, 1f }, speeds);
        var label = play.Controls.SpeedButton!.Node.GetComponentInChildren<TextLabel>()!;
        Assert.Equal("1x", label.Text);

        // The key goes down without coming up, so the speed is read while F is held; letting go
        // must bring back the 1x chosen with the button.
        play.Input.KeyDown(Key.F).NextFrame(3);
        play.Finish();
        Assert.Equal(4f, time.TimeScale);
        play.Input.KeyUp(Key.F).NextFrame();
        play.Finish();
        Assert.Equal(1f, time.TimeScale);

        // The speed is set to 2x before pausing, so the final 1x shows a reset by the map and not
        // merely the old speed coming back.
        play.Tap(play.Controls.SpeedButton!);
        play.Tap(play.Controls.PauseButton!);
        Assert.Equal(0f, time.TimeScale);
        play.Tap(play.Game.Popup<Popup_Pause>(), Popup_Pause.ButtonMapNode);
        play.Wait(1.5f);
        Assert.Equal(1f, time.TimeScale);
    }

    /// <summary>
    /// Counts the voices in the headless list whose clip has this name. Tests that press buttons
    /// beforehand compare against an earlier count.
    /// </summary>
    private static int Played(DesktopPlay play, string clip)
    {
        int count = 0;
        foreach (var voice in play.Game.World.Service<AudioSystem>().Headless!.Voices)
            if (voice.Clip.name == clip) count++;
        return count;
    }

    [Fact]
    public void Buttons_click_through_the_interface_sound_and_not_while_sound_is_off()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        // Starting the level has already pressed a button, so only the increase from here on
        // counts.
        int before = Played(play, SoundNames.UiClick);
        play.Tap(play.Controls.SpeedButton!);
        play.Key(Key.Escape);
        play.Key(Key.Tab);
        play.Key(Key.Enter);
        // Four inputs, but two button presses: the tap on the speed button and Enter on the button
        // Tab reached. Escape and Tab must add no click.
        Assert.Equal(before + 2, Played(play, SoundNames.UiClick));

        StorageManager.Instance!.Sound.IsOn = false;
        play.Tap(play.Controls.SpeedButton!);
        Assert.Equal(before + 2, Played(play, SoundNames.UiClick));
    }

    [Fact]
    public void The_win_screen_rings_its_bells_and_each_coin_that_lands_chimes()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        Carillon.Game.Flow.GameManager.Instance!.LevelCompleted();
        play.Wait(1f);
        Assert.Equal(1, Played(play, SoundNames.Win));
        var win = play.Game.Popup<Carillon.Game.UI.LevelResult.Popup_LevelWin>();
        play.Tap(win.Node.FindDeepChild<Button>(Carillon.Game.UI.LevelResult.Popup_LevelWin.ButtonNextNode)!);
        play.Wait(4f);
        // A lower bound is enough to show a chime per coin rather than one for the whole payment,
        // without tying the test to the number of coins.
        Assert.True(Played(play, SoundNames.CoinLanding) >= 3, $"{Played(play, SoundNames.CoinLanding)} coin sounds");
    }

    [Fact]
    public void The_settings_close_with_their_own_button_and_with_a_click_beside_the_panel()
    {
        using var play = new DesktopPlay();
        var gear = play.Game.World.Scene.FindFirstActive<ButtonSettings>()!;
        var settings = play.Game.Popup<Popup_Settings>();

        play.Tap(gear.Node.GetComponentInChildren<Button>()!);
        play.Wait(0.5f);
        Assert.True(settings.Node.ActiveInHierarchy);
        play.Tap(settings, "ButtonClose");
        play.Wait(0.5f);
        Assert.False(settings.Node.ActiveInHierarchy);

        play.Tap(gear.Node.GetComponentInChildren<Button>()!);
        play.Wait(0.5f);
        Assert.True(settings.Node.ActiveInHierarchy);
        // Low on the screen, halfway below the panel, clear of every button.
        float below = settings.Panel!.ScreenRect.Y * 0.5f;
        // The point lies at half the height of the panel's lower edge: an edge at 200 gives a
        // click at 100. Under 40 the gap is taken as too small for a click beside the panel.
        Assert.True(below > 40f, "no room under the panel");
        play.Input.Tap(new Vec2(play.Game.World.Service<ScreenInfo>().Width * 0.5f, below));
        play.Finish();
        play.Wait(0.5f);
        Assert.False(settings.Node.ActiveInHierarchy);
        // The gear opens them again at once: it knows they were closed.
        play.Tap(gear.Node.GetComponentInChildren<Button>()!);
        play.Wait(0.5f);
        Assert.True(settings.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Ctrl_Q_quits_and_Q_alone_does_not()
    {
        using var play = new DesktopPlay();
        // Q alone has to come first, since a quit already requested would hide whether the plain
        // key asks for one.
        play.Key(Key.Q);
        Assert.False(play.Game.World.QuitRequested);
        play.CtrlKey(Key.Q);
        Assert.True(play.Game.World.QuitRequested);
    }
}
