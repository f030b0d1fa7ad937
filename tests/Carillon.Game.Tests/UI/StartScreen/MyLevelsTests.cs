/*
 * Checks the list of the player's own level files: each is shown by name, with its size and par or
 * the reason it does not load, five to a page, and a loadable one can be played. The files are
 * written by a callback given to the GuestPlayFixture constructor. The list fills in while the
 * game runs, so the tests wait for Entries before reading it.
 */
using System.Diagnostics;
using Carillon.Game.Flow;
using Carillon.Game.Levels.Own;
using Carillon.Game.Tests.Content;
using Carillon.Game.Tests.Flow;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Tests.UI.StartScreen;

public class MyLevelsTests
{
    private static void prepare(string data)
    {
        string levels = Path.Combine(data, "levels");
        Directory.CreateDirectory(levels);
        File.Copy(Path.Combine(RepositoryContent.Root, "levels", "Level_5.json"), Path.Combine(levels, "mine.json"));
        // Valid JSON, but Cells is a number where an object is expected, which gives the reason
        // asserted for the first row.
        File.WriteAllText(Path.Combine(levels, "broken.json"), "{\"$type\": \"LevelData\", \"Cells\": 3}");
        // Without the .json ending this file must not be listed at all.
        File.WriteAllText(Path.Combine(levels, "notes.txt"), "not a level");
        // Opening a named pipe for reading can block until something writes to it, so the list has
        // to turn it down by its kind. The mkfifo command ties this test to Unix-like systems.
        using var mkfifo = Process.Start("mkfifo", Path.Combine(levels, "pipe.json"));
        mkfifo.WaitForExit();
    }

    [Fact]
    public void My_levels_lists_each_file_with_size_and_par_or_its_reason_and_plays_one_to_its_win_through_the_pointer()
    {
        using var f = new GuestPlayFixture(prepare);
        f.Tap(f.Popup<GuestLevelButtons>().ButtonMine);
        var popup = f.Popup<Popup_MyLevels>();
        // The pars can come later than the entries, so this waits until no loadable entry is
        // pending; files that do not load are let through.
        f.RunUntilWorker(() => popup.Entries is { } e && e.All(x => !x.Loads || x.Par != OwnLevelEntry.ParPending), "the list with its pars");

        Assert.Equal(new[] { "broken", "mine", "pipe" }, popup.Entries!.Select(e => e.Name));
        Assert.Contains("broken: (line 1, Cells): expected an object", popup.EntryText(0));
        Assert.False(popup.Entry(0)!.Interactable);
        // Level 5 is designed as a 4 x 4 board two drags from its win.
        Assert.Equal("mine   4 x 4   par 2", popup.EntryText(1));
        Assert.Equal("pipe: it is not a plain file (a pipe or a device)", popup.EntryText(2));
        Assert.False(popup.Entry(3)!.Node.ActiveSelf);

        f.Tap(popup.Entry(1));
        var played = LevelManager.Instance!.Levels;
        // During the guest level the manager's list holds that level alone.
        Assert.Equal("mine", Assert.Single(played).name);
        f.WinGuestLevel(played[0]);
        f.AssertBackOnThePlayersMap();
        Assert.True(f.Popup<Popup_MyLevels>().Node.ActiveInHierarchy, "the list opens again after the level");
    }

    [Fact]
    public void A_page_holds_five_levels_and_the_next_page_the_rest()
    {
        using var f = new GuestPlayFixture(data =>
        {
            string levels = Path.Combine(data, "levels");
            Directory.CreateDirectory(levels);
            for (int i = 1; i <= 7; i++)
                File.Copy(Path.Combine(RepositoryContent.Root, "levels", $"Level_{i}.json"), Path.Combine(levels, $"L{i}.json"));
        });
        f.Tap(f.Popup<GuestLevelButtons>().ButtonMine);
        var popup = f.Popup<Popup_MyLevels>();
        // Only the list is awaited, not the pars, so the row texts below are compared by their
        // beginnings.
        f.RunUntilWorker(() => popup.Entries is not null, "the list");

        Assert.StartsWith("L1 ", popup.EntryText(0));
        f.Tap(popup.ButtonNext);

        // Page indexes count from 0. Seven files fill rows 0 to 4 of page 0 and leave L6 and L7
        // for page 1, where row 2 is hidden.
        Assert.Equal(1, popup.PageIndex);
        Assert.StartsWith("L6 ", popup.EntryText(0));
        Assert.StartsWith("L7 ", popup.EntryText(1));
        Assert.False(popup.Entry(2)!.Node.ActiveSelf);
    }
}
