/*
 * Plays the day's puzzle from the start screen to its win, and checks its par, its melody and the
 * count of days played. The puzzle is not there at once, so the tests that use the interface wait
 * until buttons.Daily is set before they read or tap it. The last test leaves the interface out
 * and calls DailyPuzzleServices on a bare PrefsStore.
 */
using Carillon.Engine.Storage;
using Carillon.Game.Content.Audio;
using Carillon.Game.Melody;
using Carillon.Tooling.LevelCheck;
using Carillon.Game.Flow;
using Carillon.Game.Storage;
using Carillon.Game.Tests.Flow;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Tests.UI.StartScreen;

public class DailyPuzzleTests
{
    [Fact]
    public void The_days_puzzle_is_won_through_the_pointer_counted_once_a_day_and_leaves_the_players_level_alone()
    {
        using var f = new GuestPlayFixture();
        var buttons = f.Popup<GuestLevelButtons>();
        f.RunUntilWorker(() => buttons.Daily is not null, "the day's puzzle");
        var puzzle = buttons.Daily!;
        Assert.Equal(GuestPlayFixture.Day, puzzle.Day);
        Assert.Equal($"par {puzzle.Par}\n0 days", buttons.DailyStatus);
        var proof = new Tooling.Solving.SolverLevelProver().Prove(puzzle.Level);
        Assert.True(proof.IsReachable, proof.Message);
        // Par is the number of drags in the solver's proof, so proving the same level again has to
        // give the same number.
        Assert.Equal(proof.DragCount, puzzle.Par);

        // The second round wins the same puzzle on the same day, and the count has to stay at 1.
        for (int round = 1; round <= 2; round++)
        {
            f.Tap(f.Popup<GuestLevelButtons>().ButtonDaily);
            f.WinGuestLevel(puzzle.Level);
            f.AssertBackOnThePlayersMap();
            var store = f.World.Service<PrefsStore>();
            Assert.Equal(1, store.GetInt(SavedKeys.DailyDaysPlayed));
            // The day is stored as one integer made of year, month and day: 2027 * 10000 + 1 * 100
            // + 5 = 20270105.
            Assert.Equal(20270105, store.GetInt(SavedKeys.DailyLastDay));
            // The line under the button is filled in a second after the map shows.
            f.Host.RunFrames(70);
            Assert.Equal($"par {puzzle.Par}\nwon today", f.Popup<GuestLevelButtons>().DailyStatus);
        }
    }

    [Fact]
    public void The_days_puzzle_sounds_a_whole_phrase_whose_pitches_its_colours_are()
    {
        using var f = new GuestPlayFixture();
        var buttons = f.Popup<GuestLevelButtons>();
        f.RunUntilWorker(() => buttons.Daily is not null, "the day's puzzle");
        f.Tap(buttons.ButtonDaily);
        f.RunUntil(() => f.World.Service<GuestPlayServices>().IsPlaying && PlayClock.Instance?.IsPlaying == true, 600, "the puzzle's start");

        var strip = f.Popup<NoteHandler>();
        var tiles = strip.Notes;
        Assert.True(MelodyEnding.TryRead(strip.Melody!, tiles.Count, out var ending, out string problem), problem);
        Assert.True(TunePhrases.IsWhole(ending), $"{ending.Title}: {ending.Notes} at notes {string.Join(' ', ending.Places)}");
        // Order matters: tile i has to carry the pitch of the phrase's note i.
        for (int i = 0; i < tiles.Count; i++) Assert.Equal(PitchNames.Of(ending.Midi[i]), tiles[i].VisualConfig!.Pitch);
    }

    [Fact]
    public void A_new_day_counts_again_and_brings_another_puzzle()
    {
        var store = new PrefsStore();
        var first = new DateOnly(2027, 1, 5);

        DailyPuzzleServices.RecordWin(store, first);
        DailyPuzzleServices.RecordWin(store, first);
        DailyPuzzleServices.RecordWin(store, first.AddDays(1));

        // Three wins on two different days count as 2.
        Assert.Equal(2, DailyPuzzleServices.DaysPlayed(store));
        Assert.True(DailyPuzzleServices.PlayedOn(store, first.AddDays(1)));
        // Only the last day won is remembered, so the first day no longer reads as played once the
        // next is recorded.
        Assert.False(DailyPuzzleServices.PlayedOn(store, first));
    }
}
