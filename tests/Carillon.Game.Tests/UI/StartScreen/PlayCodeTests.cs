/*
 * Brings level codes into the code popup by clipboard, by key presses and by the controller's
 * on-screen keyboard, and checks that a good code starts a guest level while a damaged one only
 * leaves a message. Each test opens the popup from the start screen and waits until it is fully
 * opaque before using it. The codes are written on the spot from the fixture's levels, so no code
 * text is fixed here.
 */
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Levels.Codes;
using Carillon.Game.Storage;
using Carillon.Game.Tests.Flow;
using Carillon.Game.Tests.Levels.Codes;
using Carillon.Game.UI.Keys;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Tests.UI.StartScreen;

public class PlayCodeTests
{
    /// <summary>
    /// Use it only with levels the writer can encode: the second result is dropped and a null code
    /// is not checked for.
    /// </summary>
    private static string codeOf(GuestPlayFixture f, string level) =>
        LevelCodeWriter.Write(f.Content.Get<LevelData>(level), out _)!;

    [Fact]
    public void A_pasted_code_is_played_to_its_win_and_the_player_comes_back_to_the_same_level_and_coins()
    {
        using var f = new GuestPlayFixture();
        var buttons = f.Popup<GuestLevelButtons>();
        // The spaces and the line break stand for a carelessly copied text; pasting has to leave
        // only the bare code in the field.
        f.World.Service<ClipboardService>().SetText("  " + codeOf(f, "Level_12") + "\n");

        f.Tap(buttons.ButtonCode);
        var popup = f.Popup<Popup_PlayCode>();
        f.RunUntil(() => popup.CanvasGroup!.Alpha >= 1f, 120, "the code popup");
        f.Tap(popup.ButtonPaste);
        Assert.Equal(codeOf(f, "Level_12"), popup.Code);
        f.Tap(popup.ButtonPlay);

        Assert.True(f.World.Service<GuestPlayServices>().IsPlaying);
        var played = LevelManager.Instance!.Levels;
        Assert.Single(played);
        // Compares the decoded level's content with the one the code was written from, so a level
        // that merely starts is not enough.
        LevelRecords.AssertSame(f.Content.Get<LevelData>("Level_12"), played[0]);
        // Music turned off during the guest level stays off afterwards.
        f.World.Service<Engine.Storage.PrefsStore>().SetInt(SavedKeys.Music, 0);
        f.WinGuestLevel(played[0]);
        // The win is the guest save's: the player's stays at its level with its coins.
        Assert.Equal(GuestPlayFixture.PlayerLevel, f.PlayerStore.GetInt(SavedKeys.LevelSaving));
        Assert.Equal(GuestPlayFixture.PlayerCoins, f.PlayerStore.GetInt(SavedKeys.Coin));
        f.AssertBackOnThePlayersMap();
        // The default is 1, so a missing key would read as on and fail. Reading 0 shows that the
        // setting made during the guest level reached the player's own save, although the win and
        // the coins did not.
        Assert.Equal(0, f.World.Service<Engine.Storage.PrefsStore>().GetInt(SavedKeys.Music, 1));
    }

    [Fact]
    public void A_damaged_code_stays_in_the_field_with_its_reason_and_nothing_is_played()
    {
        using var f = new GuestPlayFixture();
        f.Tap(f.Popup<GuestLevelButtons>().ButtonCode);
        var popup = f.Popup<Popup_PlayCode>();
        f.RunUntil(() => popup.CanvasGroup!.Alpha >= 1f, 120, "the code popup");
        string code = codeOf(f, "Level_5");
        // Cutting the last four characters leaves a code whose check no longer matches. It is set
        // directly, as typing is not what this test is about.
        popup.SetCode(code[..^4]);

        // Enter in the field submits the code, as the play button does.
        f.Key(Key.Enter);

        Assert.Contains("check does not match", popup.Message, StringComparison.Ordinal);
        Assert.True(popup.Node.ActiveInHierarchy);
        Assert.False(f.World.Service<GuestPlayServices>().IsPlaying);
        Assert.Equal(GuestPlayFixture.PlayerLevel, f.World.Service<Engine.Storage.PrefsStore>().GetInt(SavedKeys.LevelSaving));
    }

    [Fact]
    public void Typed_letters_go_into_the_field_and_Esc_closes_it()
    {
        using var f = new GuestPlayFixture();
        f.Tap(f.Popup<GuestLevelButtons>().ButtonCode);
        var popup = f.Popup<Popup_PlayCode>();
        f.RunUntil(() => popup.CanvasGroup!.Alpha >= 1f, 120, "the code popup");

        foreach (var key in new[] { Key.A, Key.Digit7, Key.Minus })
        {
            f.Key(key);
        }
        // The letter key without Shift gives a lower-case "a".
        Assert.Equal("a7-", popup.Code);
        f.Key(Key.Escape);
        // Esc only starts the closing, so the popup gets up to 120 frames to disappear.
        f.RunUntil(() => !popup.Node.ActiveInHierarchy, 120, "the popup closing");
    }

    [Fact]
    public void With_the_controller_A_on_the_field_brings_up_the_keyboard_whose_keys_type_the_code_and_DONE_plays_it()
    {
        using var f = new GuestPlayFixture();
        f.Tap(f.Popup<GuestLevelButtons>().ButtonCode);
        var popup = f.Popup<Popup_PlayCode>();
        f.RunUntil(() => popup.CanvasGroup!.Alpha >= 1f, 120, "the code popup");
        var pad = new ScreenPad(f.Host);
        var keys = f.World.Scene.FindFirstActive<PopupKeys>()!;
        var keyboard = f.World.Scene.FindFirstActive<OnScreenKeyboard>()!;

        // The focus is passed as a function so that it can be read again after each move.
        pad.RingTo(popup.ButtonField!, () => keys.Focused);
        pad.Press(GamepadButton.A);
        Assert.True(keyboard.IsUp, "A on the field did not bring the keyboard up");
        string code = codeOf(f, "Level_1");
        pad.TypeOnScreen(keyboard, code);
        Assert.Equal(code, popup.Code);
        // B on the keyboard closes it alone, the popup stays with what was typed.
        pad.Press(GamepadButton.B);
        Assert.False(keyboard.IsUp);
        Assert.True(popup.Node.ActiveInHierarchy, "B on the keyboard closed the popup too");
        Assert.Same(popup.ButtonField, keys.Focused);

        // The focus is back on the field, so A brings the keyboard up again without moving there
        // first, with the typed code still in place.
        pad.Press(GamepadButton.A);
        pad.PressKey(keyboard, OnScreenKeyRows.DoneKey);
        // DONE submits the code without a press on the play button. The popup's message serves as
        // the failure text, since it gives the reason when a code is refused.
        Assert.True(f.World.Service<GuestPlayServices>().IsPlaying, popup.Message);
        LevelRecords.AssertSame(f.Content.Get<LevelData>("Level_1"), LevelManager.Instance!.Levels[0]);
    }
}
