/*
 * Drives the settings popup by taps and checks each choice in three places: the caption or slider
 * shown, the stored number and the effect in the running game. OpenSettings has to come before any
 * tap on a row, and the small helpers then find the row by its node name. One test closes the game
 * and builds another on the same folder to show that the choices survive. PlayLevel1 runs the same
 * scripted level with and without reduced motion, counting frames, so the two runs can be compared
 * exactly.
 */
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Game.Authoring;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Storage;
using Carillon.Game.Tests.EndToEnd;
using Carillon.Game.UI.Pause;
using Carillon.Game.UI.Settings;

namespace Carillon.Game.Tests.Desktop;

/// <summary>The volumes, reduced motion and the prompts' choice on the settings popup: stored, applied, and kept over a restart.</summary>
public class ComfortSettingsTests
{
    private static Popup_Settings Settings(GameRunFixture game) => game.Popup<Popup_Settings>();

    /// <summary>
    /// The row is found first and the button inside it second, because the volume rows use the same
    /// names for their down and up buttons.
    /// </summary>
    private static Button ButtonIn(GameRunFixture game, string row, string name) =>
        Settings(game).Node.FindDeepChild(row)!.FindDeepChild<Button>(name)!;

    /// <summary>
    /// Here the row's own node carries the button, unlike the volume rows, whose buttons are
    /// children.
    /// </summary>
    private static Button CaptionButton(GameRunFixture game, string row) => Settings(game).Node.FindDeepChild(row)!.GetComponent<Button>()!;

    private static string Caption(GameRunFixture game, string row) => Settings(game).Node.FindDeepChild(row)!.GetComponentInChildren<TextLabel>()!.Text;

    private static float SliderValue(GameRunFixture game, string row) =>
        Settings(game).Node.FindDeepChild(row)!.GetComponentInChildren<Slider>()!.Value;

    /// <summary>
    /// Expects the gear to be reachable, so no level may be running and no popup may cover it. The
    /// wait lets the popup open before its block is checked.
    /// </summary>
    private static void OpenSettings(DesktopPlay play)
    {
        var gear = play.Game.World.Scene.Find(ScenePaths.SettingsButton)!.GetComponent<ButtonSettings>()!;
        play.Tap(gear.Button!);
        play.Wait(0.5f);
        Assert.True(Settings(play.Game).ButtonBlock!.ActiveInHierarchy, "the settings did not open");
    }

    [Fact]
    public void The_volumes_reduced_motion_and_prompts_set_on_the_popup_are_stored_applied_and_kept_after_a_restart()
    {
        // Declared before both games so that it outlives them; the inner block disposes the first
        // game before the second reads the folder.
        using var folder = new TempFolder();
        using (var play = new DesktopPlay(folder: folder.Path))
        {
            OpenSettings(play);
            Assert.Equal(1f, SliderValue(play.Game, SettingsBuilder.MusicVolumeNode));
            Assert.Equal(MotionSetting.OffCaption, Caption(play.Game, SettingsBuilder.MotionNode));
            Assert.Equal("PROMPTS: AUTOMATIC", Caption(play.Game, SettingsBuilder.PromptsNode));

            // Each tap moves a volume by a tenth: music goes 1 - 0.2 = 0.8, and sound goes 1 - 0.5
            // + 0.1 = 0.6.
            for (int i = 0; i < 2; i++) play.Tap(ButtonIn(play.Game, SettingsBuilder.MusicVolumeNode, SettingsBuilder.DownNode));
            for (int i = 0; i < 5; i++) play.Tap(ButtonIn(play.Game, SettingsBuilder.SoundVolumeNode, SettingsBuilder.DownNode));
            play.Tap(ButtonIn(play.Game, SettingsBuilder.SoundVolumeNode, SettingsBuilder.UpNode));
            play.Tap(CaptionButton(play.Game, SettingsBuilder.MotionNode));
            // Each tap moves on to the next choice, so two taps lead from AUTOMATIC to CONTROLLER,
            // which is stored as 2.
            play.Tap(CaptionButton(play.Game, SettingsBuilder.PromptsNode));
            play.Tap(CaptionButton(play.Game, SettingsBuilder.PromptsNode));
            // Last: the panel grows with it.
            play.Tap(CaptionButton(play.Game, SettingsBuilder.SizeNode));

            Assert.Equal(0.8f, SliderValue(play.Game, SettingsBuilder.MusicVolumeNode), 3);
            Assert.Equal(0.6f, SliderValue(play.Game, SettingsBuilder.SoundVolumeNode), 3);
            Assert.Equal(MotionSetting.OnCaption, Caption(play.Game, SettingsBuilder.MotionNode));
            Assert.Equal("PROMPTS: CONTROLLER", Caption(play.Game, SettingsBuilder.PromptsNode));
            Assert.Equal("INTERFACE SIZE: 125 %", Caption(play.Game, SettingsBuilder.SizeNode));
            // The channels' own volumes (music 0.5, sound 0.7) times the player's.
            Assert.Equal(0.4f, StorageManager.Instance!.Music.Value, 3);
            // 0.7 times 0.6 is 0.42, compared to three decimals because the product is a rounded
            // float.
            Assert.Equal(0.42f, StorageManager.Instance!.Sound.Value, 3);
            Assert.True(play.Game.World.Service<TweenRunner>().ReducedMotion);
            // Volumes and size are stored as whole percentages. The default of -1 shows up any
            // setting that was never written.
            Assert.Equal((80, 60, 1, 2, 125), (play.Game.Prefs.GetInt("MusicVolume", -1), play.Game.Prefs.GetInt("SoundVolume", -1),
                play.Game.Prefs.GetInt("ReducedMotion", -1), play.Game.Prefs.GetInt("Prompts", -1), play.Game.Prefs.GetInt("InterfaceSize", -1)));
        }

        using var again = new DesktopPlay(folder: folder.Path);
        // Checked before the popup is opened, so the value must have been applied by the start of
        // the game and not by the popup.
        Assert.True(again.Game.World.Service<TweenRunner>().ReducedMotion, "reduced motion was not read at start");
        Assert.Equal(0.4f, StorageManager.Instance!.Music.Value, 3);
        Assert.True(Carillon.Game.UI.Keys.Prompts.ShowController(again.Game.World));
        OpenSettings(again);
        Assert.Equal(0.8f, SliderValue(again.Game, SettingsBuilder.MusicVolumeNode), 3);
        Assert.Equal(0.6f, SliderValue(again.Game, SettingsBuilder.SoundVolumeNode), 3);
        Assert.Equal(MotionSetting.OnCaption, Caption(again.Game, SettingsBuilder.MotionNode));
        Assert.Equal("PROMPTS: CONTROLLER", Caption(again.Game, SettingsBuilder.PromptsNode));
        Assert.Equal("INTERFACE SIZE: 125 %", Caption(again.Game, SettingsBuilder.SizeNode));
        // The settings must be closed before the level can be started from the map.
        again.Key(Carillon.Engine.Input.Key.Escape);
        again.Wait(0.5f);
        again.StartLevel();
        again.Wait(0.3f);
        // The stored 125 becomes a factor of 1.25, read here with a level running.
        Assert.Equal(1.25f, Carillon.Game.UI.MainCanvas.Instance!.Scaler!.Magnification);
    }

    [Fact]
    public void A_volume_stays_between_nothing_and_all_and_a_stored_level_out_of_range_reads_within_it()
    {
        using var play = new DesktopPlay();
        OpenSettings(play);
        // The volume starts at its top, so these taps must change nothing.
        for (int i = 0; i < 3; i++) play.Tap(ButtonIn(play.Game, SettingsBuilder.MusicVolumeNode, SettingsBuilder.UpNode));
        Assert.Equal(1f, StorageManager.Instance!.Music.Level);
        // Ten taps bring it from 1 to 0, and the two extra ones prove that it does not go below.
        for (int i = 0; i < 12; i++) play.Tap(ButtonIn(play.Game, SettingsBuilder.MusicVolumeNode, SettingsBuilder.DownNode));
        Assert.Equal(0f, StorageManager.Instance!.Music.Level);
        Assert.Equal(0f, StorageManager.Instance!.Music.Value);

        // Written straight to the store, past the popup's limits: 250 percent must read as 1.
        play.Game.Prefs.SetInt("SoundVolume", 250);
        Assert.Equal(1f, StorageManager.Instance!.Sound.Level);
        // 7 names no choice, so it reads as the automatic one.
        play.Game.Prefs.SetInt("Prompts", 7);
        Assert.Equal(PromptChoice.Automatic, ComfortSettings.Prompts);
    }

    // Level 1 won by two clicks, with a pause and a resume on the way; the frame of the win and whether any scale
    // animation played on a piece, a button or a popup meanwhile.
    private static (int wonAtFrame, int scaleFrames, bool confetti) PlayLevel1(bool reducedMotion)
    {
        using var play = new DesktopPlay(level: 1);
        // Set after the game is built but before PLAY is tapped, so the whole level runs under it.
        if (reducedMotion) ComfortSettings.ReducedMotion = true;
        var tweens = play.Game.World.Service<TweenRunner>();
        int scaleFrames = 0;
        // Steps one frame at a time so that the tween count is sampled after each of them. At 60
        // frames a second, 1f gives 60 frames and 1f / 60f gives one.
        void frames(float seconds)
        {
            for (int i = 0; i < (int)(seconds * 60f); i++)
            {
                play.Game.Host.RunFrame();
                if (tweens.PlayingScaleCount > 0) scaleFrames++;
            }
        }
        int start = play.Game.World.Clock.FrameCount;
        // Taps go through Input directly, followed by frames(), so the frames that carry them out
        // are counted as well.
        play.Input.Tap(play.Game.Popup<Carillon.Game.UI.StartScreen.Popup_LevelStart>().Node
            .FindDeepChild<Button>(Carillon.Game.UI.StartScreen.Popup_LevelStart.ButtonPlayNode)!.RectTransform.ScreenRect.Center);
        frames(1f);
        play.Input.Tap(play.Controls.PauseButton!.RectTransform.ScreenRect.Center);
        frames(1f);
        play.Input.Tap(play.Game.Popup<Popup_Pause>().DefaultButton!.RectTransform.ScreenRect.Center);
        frames(1f);
        play.Input.Tap(play.CellCentre(2));
        frames(0.3f);
        play.Input.Tap(play.CellCentre(0));
        int won = -1;
        // Looks at the stored level after each single frame, which makes the winning frame exact.
        // It gives up after 1800 frames, thirty seconds, and won then stays -1.
        for (int i = 0; i < 60 * 30 && won < 0; i++)
        {
            frames(1f / 60f);
            if (play.Stored.level == 2) won = play.Game.World.Clock.FrameCount - start;
        }
        // Time after the win for the confetti and the closing animations to show up in the counts.
        frames(2f);
        // A missing node and an inactive one both give false.
        bool confetti = CameraManager.Instance!.Node.FindDeepChild(CameraManager.WinVfxNode) is { ActiveInHierarchy: true };
        return (won, scaleFrames, confetti);
    }

    [Fact]
    public void With_reduced_motion_no_scale_animation_plays_during_a_level_no_confetti_falls_and_the_level_is_won_at_the_same_frame()
    {
        var moving = PlayLevel1(reducedMotion: false);
        var still = PlayLevel1(reducedMotion: true);

        // The ordinary run has to show animation and confetti, or their absence in the other run
        // would prove nothing.
        Assert.True(moving.wonAtFrame > 0 && moving.scaleFrames > 0 && moving.confetti, $"the ordinary run: {moving}");
        Assert.Equal(0, still.scaleFrames);
        Assert.False(still.confetti);
        // Reduced motion may change what is seen but not the timing of play.
        Assert.Equal(moving.wonAtFrame, still.wonAtFrame);
    }
}
