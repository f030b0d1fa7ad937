/*
 * Drives the settings panel and its button in a running start screen, by taps and by direct calls
 * to Open and Close, and checks the panel's scale, the tap locks, the open and close events and
 * the stored switches. The helpers reach the popup through the static PopupManager instance, so a
 * test has to build its StartScreenFixture before it calls them. The waits are measured against an
 * animation of 0.35 s in each direction.
 */
using Carillon.Game.Authoring;
using Carillon.Game.Config;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Flow;
using Carillon.Game.UI;
using Carillon.Game.UI.Settings;

namespace Carillon.Game.Tests.UI;

public class SettingsTests
{
    private static ButtonSettings ButtonOf(StartScreenFixture f) =>
        f.World.Scene.Find(ScenePaths.SettingsButton)!.GetComponent<ButtonSettings>()!;

    /// <summary>
    /// Single throws unless exactly one Popup_Settings is registered, so a missing or doubled popup
    /// fails here and not in a later assertion.
    /// </summary>
    private static Popup_Settings PopupOf() => PopupManager.Instance!.Popups.OfType<Popup_Settings>().Single();

    /// <summary>
    /// Inactive nodes are searched too, so a switch is found whether or not the panel is open.
    /// </summary>
    private static T Item<T>() where T : SettingsItem => PopupOf().Node.GetComponentInChildren<T>(includeInactive: true)!;

    /// <summary>
    /// Subscribes to the popup's static events and returns the list they fill, with entries such as
    /// "open 42" where 42 is the frame. Call it before the action under test, as earlier events are
    /// not recorded.
    /// </summary>
    private static List<string> Watch(StartScreenFixture f)
    {
        var journal = new List<string>();
        Popup_Settings.onOpen.Add(() => journal.Add($"open {f.World.Clock.FrameCount}"));
        Popup_Settings.onClose.Add(() => journal.Add($"close {f.World.Clock.FrameCount}"));
        return journal;
    }

    [Fact]
    public void The_settings_button_pops_the_panel_open_and_takes_no_tap_until_it_is_fully_open()
    {
        using var f = new StartScreenFixture();
        f.WaitForTheScreenToClear();
        var button = ButtonOf(f);
        var popup = PopupOf();
        var journal = Watch(f);

        f.Tap(button.Button!);
        Assert.True(popup.Node.ActiveSelf);
        Assert.False(button.Button!.Interactable);
        Assert.False(popup.ButtonBlock!.ActiveSelf);

        f.Tap(button.Button!); // during the animation: nothing
        Assert.True(popup.Node.ActiveSelf);
        // The open event belongs to the end of the animation: the journal is still empty after
        // both taps and holds one entry once 0.35 s have run.
        Assert.Empty(journal);

        f.RunSeconds(0.35f);
        Assert.Single(journal);
        Assert.Equal(Vec3.One, popup.Panel!.Node.LocalScale);
        Assert.True(popup.ButtonBlock!.ActiveSelf);
        Assert.True(button.Button!.Interactable);

        f.Tap(button.Button!);
        // The closing tap takes the block away and locks the button at once, while the panel is
        // still folding.
        Assert.False(popup.ButtonBlock!.ActiveSelf);
        Assert.False(button.Button!.Interactable);
        f.RunSeconds(0.4f);
        Assert.Equal(2, journal.Count);
        Assert.StartsWith("close", journal[1]);
        Assert.False(popup.Node.ActiveSelf);
        Assert.True(button.Button!.Interactable);
    }

    [Fact]
    public void The_panel_is_a_flat_strip_a_tenth_of_a_second_in_and_full_height_at_0_35_s()
    {
        using var f = new StartScreenFixture();
        var popup = PopupOf();
        popup.Open();
        Assert.Equal(Vec3.Zero, popup.Panel!.Node.LocalScale);

        f.RunSeconds(0.1f);
        var strip = popup.Panel.Node.LocalScale;
        Assert.Equal(1f, strip.X, 2);
        // The precision of 2 compares values rounded to two decimals, so the width is already full
        // while the height is only about 0.23.
        Assert.Equal(0.23f, strip.Y, 2);

        f.RunSeconds(0.25f);
        // 0.1 s + 0.25 s = 0.35 s, the whole opening. The comparison is exact here, because the
        // panel has to come to rest at precisely full size.
        Assert.Equal(Vec3.One, popup.Panel.Node.LocalScale);
    }

    // Folding shut is the opening backwards: down to a tenth of its height in a quarter second, then away in a tenth.
    [Fact]
    public void The_panel_folds_to_a_tenth_of_its_height_then_shrinks_away()
    {
        using var f = new StartScreenFixture();
        var popup = PopupOf();
        popup.Open();
        // 0.4 s is longer than the opening, so the fold starts from a panel at rest and its timing
        // can be checked from zero.
        f.RunSeconds(0.4f);

        popup.Close(false);
        f.RunSeconds(0.25f);
        var folded = popup.Panel!.Node.LocalScale;
        Assert.Equal(1f, folded.X, 2);
        Assert.Equal(0.1f, folded.Y, 2);
        Assert.True(popup.Node.ActiveSelf);

        f.RunSeconds(0.1f);
        // 0.25 s + 0.1 s = 0.35 s: the node goes inactive only when the scale has reached zero,
        // and it was still active at the fold.
        Assert.Equal(Vec3.Zero, popup.Panel.Node.LocalScale);
        Assert.False(popup.Node.ActiveSelf);
    }

    // The settings button opens and closes the panel as often as the player likes.
    [Fact]
    public void The_settings_button_opens_the_panel_again_after_closing_it()
    {
        using var f = new StartScreenFixture();
        f.WaitForTheScreenToClear();
        var button = ButtonOf(f);
        var popup = PopupOf();

        // The second round fails if the first close leaves the button locked or the panel stuck at
        // zero scale.
        for (int round = 0; round < 2; round++)
        {
            f.Tap(button.Button!);
            f.RunSeconds(0.4f);
            Assert.True(popup.Node.ActiveSelf, $"round {round}: the panel did not open");
            Assert.Equal(Vec3.One, popup.Panel!.Node.LocalScale);
            f.Tap(button.Button!);
            f.RunSeconds(0.4f);
            Assert.False(popup.Node.ActiveSelf, $"round {round}: the panel did not close");
        }
    }

    [Fact]
    public void Starting_a_level_with_the_settings_open_closes_them_at_once_and_hides_the_button()
    {
        using var f = new StartScreenFixture();
        f.WaitForTheScreenToClear();
        var button = ButtonOf(f);
        var popup = PopupOf();
        var journal = Watch(f);
        f.Tap(button.Button!);
        f.RunSeconds(0.4f);

        // The dimmed screen keeps the play button from a tap while the settings are open.
        f.Tap(f.Popup.ButtonPlay!);
        Assert.DoesNotContain("onLevelStarted", f.Journal);

        // Called directly because the play button cannot be tapped now. No time runs before the
        // assertions, so the close has to finish inside this call, without its animation.
        GameManager.Instance!.StartLevel();

        // One entry from the opening and one from the close that the level start forced.
        Assert.Equal(2, journal.Count);
        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal(Vec3.Zero, popup.Panel!.Node.LocalScale);
        Assert.False(button.Icon!.ActiveSelf);
        Assert.False(button.Button!.IsInteractable());
    }

    [Fact]
    public void Starting_a_level_while_the_panel_opens_closes_it_for_good()
    {
        // The popup is opened by a call and not by a tap, so there is no need to wait for the
        // black screen to clear.
        using var f = new StartScreenFixture();
        var popup = PopupOf();
        var journal = Watch(f);
        popup.Open();
        f.RunSeconds(0.1f);

        GameManager.Instance!.StartLevel();
        // The opening had 0.25 s left to run. Waiting 0.5 s would let a surviving animation show
        // itself by an "open" entry or an active node.
        f.RunSeconds(0.5f);

        Assert.False(popup.Node.ActiveSelf);
        // An opening cut short reports no "open"; only the close is journaled.
        Assert.Single(journal);
        Assert.StartsWith("close", journal[0]);
    }

    [Fact]
    public void The_next_level_shows_the_settings_button_again()
    {
        using var f = new StartScreenFixture();
        var button = ButtonOf(f);
        GameManager.Instance!.StartLevel();
        Assert.False(button.Icon!.ActiveSelf);

        GameManager.Instance!.LoadLevel();
        f.RunSeconds(1.5f);

        Assert.True(button.Icon!.ActiveSelf);
        Assert.True(button.Button!.IsInteractable());
    }

    [Fact]
    public void Opening_an_open_popup_or_closing_a_closed_one_does_nothing()
    {
        using var f = new StartScreenFixture();
        var popup = PopupOf();
        var journal = Watch(f);
        // Both forms of Close are tried on the closed popup, and neither may raise an event.
        popup.Close(false);
        popup.Close(true);
        Assert.Empty(journal);

        popup.Open();
        f.RunSeconds(0.2f);
        // This call comes 0.2 s into the opening. If it restarted the animation, the end would
        // move from 0.35 s to 0.55 s and the journal would still be empty at 0.4 s; if it opened
        // the popup twice, there would be two entries.
        popup.Open();
        f.RunSeconds(0.2f);
        Assert.Single(journal);
    }

    [Fact]
    public void On_a_fresh_install_every_switch_shows_on_in_the_on_colour()
    {
        using var f = new StartScreenFixture(shippedContent: true);
        PopupOf().Open();
        var colors = GameConfig.Instance!.Popup.SettingsIconColor!;

        // Nothing has been stored by the test, so a setting without a saved value has to count as
        // on.
        Assert.Equal(GamePictures.MusicOn, Item<MusicItem>().Icon!.Sprite);
        Assert.Equal(GamePictures.SoundOn, Item<SoundItem>().Icon!.Sprite);
        Assert.Equal(GamePictures.VibrationOn, Item<VibrationItem>().Icon!.Sprite);
        Assert.Equal(colors.Active, Item<MusicItem>().Icon!.Color);
        Assert.Equal(colors.Active, Item<SoundItem>().Icon!.Color);
        Assert.Equal(colors.Active, Item<VibrationItem>().Icon!.Color);
    }

    [Theory]
    [InlineData(SettingsBuilder.MusicNode, "Music")]
    [InlineData(SettingsBuilder.SoundNode, "Sound")]
    [InlineData(SettingsBuilder.VibrationNode, "Vibration")]
    public void Tapping_a_switch_stores_it_off_shows_it_off_and_a_second_tap_turns_it_back_on(string node, string key)
    {
        using var f = new StartScreenFixture(shippedContent: true);
        f.WaitForTheScreenToClear();
        f.Tap(ButtonOf(f).Button!);
        f.RunSeconds(0.4f);
        var item = PopupOf().Node.FindDeepChild(node)!.GetComponent<SettingsItem>()!;
        var colors = GameConfig.Instance!.Popup.SettingsIconColor!;
        // Read before the first tap, so the same test serves all three switches without naming
        // their pictures.
        var onPicture = item.Icon!.Sprite;

        f.Tap(item.Button!);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, f.Prefs.GetInt(key, -1));
        Assert.Equal(item.m_IconSpriteOff, item.Icon!.Sprite);
        Assert.Equal(colors.Passive, item.Icon!.Color);

        f.Tap(item.Button!);
        Assert.Equal(1, f.Prefs.GetInt(key, -1));
        Assert.Same(onPicture, item.Icon!.Sprite);
        Assert.Equal(colors.Active, item.Icon!.Color);
    }

    [Fact]
    public void Switching_the_music_off_silences_the_soundtrack_at_once()
    {
        using var f = new StartScreenFixture(shippedContent: true);
        PopupOf().Open();
        f.RunSeconds(0.4f);
        var music = f.World.Scene.Find(ScenePaths.Manager(AudioNodes.SoundManagerNode) + "/" + Carillon.Game.Audio.SoundManagerBase.MusicSourceNode)!.GetComponent<Engine.Audio.AudioSource>()!;

        f.Tap(Item<MusicItem>().Button!);

        // Either way of silencing the source passes, so the test does not tie the sound manager to
        // one of them.
        Assert.True(music.Mute || music.Volume == 0f);
    }

    [Fact]
    public void A_switch_shows_the_state_stored_when_the_panel_opens()
    {
        using var f = new StartScreenFixture(shippedContent: true);
        // The value is written straight to the store while the panel is closed, so the switch can
        // show it only by reading the store on opening.
        f.Prefs.SetInt("Sound", 0);
        PopupOf().Open();
        f.RunSeconds(0.4f);

        Assert.Equal(Item<SoundItem>().m_IconSpriteOff, Item<SoundItem>().Icon!.Sprite);
        // The music was not touched, which shows that each switch follows its own key.
        Assert.Equal(GamePictures.MusicOn, Item<MusicItem>().Icon!.Sprite);
    }
}
