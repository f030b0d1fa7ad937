using Carillon.Engine.Audio;
using Carillon.Engine.Input;
using Carillon.Game.Content.Audio;
using Carillon.Game.Flow;
using Carillon.Game.Storage;
using Carillon.Tooling.AutoPlay;

namespace Carillon.Game.Tests.EndToEnd;

/// <summary>After a win the strip plays the phrase once more, in the rhythm the tune is written in.</summary>
public class PhraseReplayTests
{
    // Level 8 ends on Mary Had a Little Lamb's "D D D E G G", written one, one, two, one, one and two beats long.
    private const int Level = 8;
    private static readonly float[] WrittenBeats = { 1f, 1f, 2f, 1f, 1f, 2f };

    private static (GameRunFixture Game, double WonAt, string[] Phrase) PlayToTheWin(TempFolder folder, bool soundOn)
    {
        var f = new GameRunFixture(folder.Path, storedLevel: Level);
        if (!soundOn) f.Host.RunFrames(2);
        if (!soundOn) f.Prefs.SetInt(SavedKeys.Sound, 0);
        var device = f.World.Service<AudioSystem>().Headless!;
        double wonAt = double.NaN;
        f.Notes.onWin.Add(() => wonAt = device.Now);
        var player = f.AutoPlay();
        Assert.True(f.RunUntil(() => !double.IsNaN(wonAt) || player.Step == AutoPlayStep.Stuck, 120f), "level 8 was not won");
        int notes = f.Catalogue.CurrentLevel!.LevelData!.NoteMainData!.NoteAmount;
        var melody = f.Notes.Melody!;
        var phrase = Enumerable.Range(melody.Amount - notes, notes).Select(i => melody.GetSound(i)!).ToArray();
        return (f, wonAt, phrase);
    }

    private static HeadlessVoice[] PhraseHeardAfter(GameRunFixture f, double time, string[] phrase) =>
        f.World.Service<AudioSystem>().Headless!.Voices.Where(v => v.StartTime > time + 1e-6 && phrase.Contains(v.Clip.name)).ToArray();

    [Fact]
    public void The_phrase_is_heard_again_after_the_win_note_by_note_in_its_written_rhythm_and_the_win_screen_still_comes_a_second_after_the_win()
    {
        using var folder = new TempFolder();
        var (f, wonAt, phrase) = PlayToTheWin(folder, soundOn: true);
        using var _ = f;
        Assert.Equal(new[] { "mary.08", "mary.09", "mary.10", "mary.11", "mary.12", "mary.13" }, phrase);
        int completed = 0;
        GameManager.onLevelCompleted.Add(() => completed++);

        f.Host.RunSeconds(1.02f);
        Assert.Equal(1, completed);
        f.Host.RunSeconds(4f);

        var heard = PhraseHeardAfter(f, wonAt, phrase);
        Assert.Equal(phrase, heard.Select(v => v.Clip.name));
        // Each note sounds after the one before by that note's written length, at one steady pace.
        double beat = heard[1].StartTime - heard[0].StartTime;
        Assert.InRange(beat, 0.25, 0.8);
        for (int i = 1; i < heard.Length; i++)
            Assert.Equal(WrittenBeats[i - 1] * beat, heard[i].StartTime - heard[i - 1].StartTime, 0.02);
        Assert.InRange(heard[0].StartTime - wonAt, 0.1, 1.0);
    }

    [Fact]
    public void A_tap_cuts_the_replay_short_and_with_the_sound_off_it_is_not_played()
    {
        using var folder = new TempFolder();
        var (f, wonAt, phrase) = PlayToTheWin(folder, soundOn: true);
        using (f)
        {
            var pointer = ScriptedInput.Attach(f.World);
            Assert.True(f.RunUntil(() => PhraseHeardAfter(f, wonAt, phrase).Length >= 2, 3f), "the replay did not begin");
            pointer.Tap(f.ScreenOfCell(1, 1));
            f.Host.RunSeconds(0.2f);
            int heardByTap = PhraseHeardAfter(f, wonAt, phrase).Length;
            f.Host.RunSeconds(3f);
            Assert.InRange(heardByTap, 2, 3);
            Assert.Equal(heardByTap, PhraseHeardAfter(f, wonAt, phrase).Length);
        }

        using var silentFolder = new TempFolder();
        var (silent, silentWin, silentPhrase) = PlayToTheWin(silentFolder, soundOn: false);
        using (silent)
        {
            silent.Host.RunSeconds(4f);
            Assert.Empty(PhraseHeardAfter(silent, silentWin, silentPhrase));
        }
    }

    // Once the win screen is up (a second after the win) the replay still has notes to play: the key cuts them
    // short and does nothing else, so Enter does not press the screen's NEXT, nor Esc go back.
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void Space_Enter_and_Esc_cut_the_replay_short_and_leave_the_win_screen_as_it_is(Key key)
    {
        using var folder = new TempFolder();
        var (f, wonAt, phrase) = PlayToTheWin(folder, soundOn: true);
        using var _ = f;
        int completed = 0;
        GameManager.onLevelCompleted.Add(() => completed++);
        var input = ScriptedInput.Attach(f.World);
        Assert.True(f.RunUntil(() => completed == 1, 2f), "the win screen did not come");
        int before = PhraseHeardAfter(f, wonAt, phrase).Length;
        Assert.InRange(before, 1, phrase.Length - 1);
        string level = f.Catalogue.CurrentLevel!.LevelData!.name;

        input.TapKey(key);
        f.Host.RunSeconds(0.2f);
        int byKey = PhraseHeardAfter(f, wonAt, phrase).Length;
        f.Host.RunSeconds(3f);
        Assert.InRange(byKey, before, before + 1);
        Assert.Equal(byKey, PhraseHeardAfter(f, wonAt, phrase).Length);
        Assert.Equal(level, f.Catalogue.CurrentLevel!.LevelData!.name);
        Assert.True(f.Catalogue.CurrentLevel.Node.ActiveInHierarchy);
    }
}
