using Carillon.Engine.Diagnostics;
using Carillon.Game.Authoring;
using Carillon.Game.Storage;
using Carillon.Game.Tests.EndToEnd;

namespace Carillon.Game.Tests.Storage;

/// <summary>
/// The player is told on screen, once for each stretch of failed saves, that the progress is not reaching the disk;
/// the notice goes after a few seconds, takes no press, and comes back only after the saves had worked again.
/// </summary>
public class SaveProblemNoticeTests
{
    [Fact]
    public void A_save_that_fails_is_told_once_on_screen_and_again_only_after_saving_worked()
    {
        using var folder = new TempFolder();
        string data = Path.Join(folder.Path, "data");
        Directory.CreateDirectory(data);
        using var game = new GameRunFixture(data);
        game.Host.RunFrames(30);
        var notice = game.World.Scene.FindFirstActive<SaveProblemNotice>()!;
        Assert.Equal(SaveNoticeNodes.NoticeNode, notice.Node.Name);
        Assert.False(notice.Visual!.ActiveSelf);

        // The folder goes away and a file takes its place: nothing can be written.
        string aside = Path.Join(folder.Path, "aside");
        Directory.Move(data, aside);
        File.WriteAllText(data, "in the way");
        int shown = 0;
        bool wasShown = false;
        void Watch()
        {
            bool now = notice.Visual!.ActiveSelf;
            if (now && !wasShown) shown++;
            wasShown = now;
        }
        for (int i = 0; i < 60 * 12; i++)
        {
            if (i % 30 == 0) game.Wallet.Add(1, false);
            game.Host.RunFrame();
            Watch();
            Thread.Sleep(i % 30 == 0 ? 5 : 0);
        }
        Assert.True(game.Prefs.LastWriteFailed);
        Assert.Equal(1, shown);
        Assert.False(notice.Visual!.ActiveSelf, "the notice did not go away");
        Assert.Equal(1, Log.Count(LogLevel.Error, "Could not save the game's progress"));

        // The way is clear again: the next change is saved and the notice is quiet.
        File.Delete(data);
        game.Wallet.Add(1, false);
        for (int i = 0; i < 10 && game.Prefs.LastWriteFailed; i++)
        {
            game.Host.RunFrame();
            game.Prefs.Flush();
            Watch();
        }
        Assert.False(game.Prefs.LastWriteFailed);
        game.Host.RunFrames(5);

        // A new failure is news again.
        Directory.Delete(data, recursive: true);
        File.WriteAllText(data, "in the way again");
        game.Wallet.Add(1, false);
        for (int i = 0; i < 30; i++)
        {
            game.Host.RunFrame();
            game.Prefs.Flush();
            Watch();
        }
        Assert.Equal(2, shown);
        File.Delete(data);
    }

    [Fact]
    public void A_lost_save_with_a_damaged_backup_is_told_on_the_start_and_a_negative_balance_is_named()
    {
        using var folder = new TempFolder();
        string data = Path.Join(folder.Path, "data");
        Directory.CreateDirectory(data);
        // What a worn disk leaves: no save, and a backup cut short (it still holds a balance below nothing).
        File.WriteAllText(Path.Join(data, Carillon.Engine.Storage.PrefsStore.BackupFileName), "{\"version\": 1, \"ints\": {\"Coin\": -40, \"LevelSaving\": 3},\n\"strings\": {\"BALLS\": \"Ba");

        using var game = new GameRunFixture(data);
        game.Host.RunFrames(3);

        var notice = game.World.Scene.FindFirstActive<SaveProblemNotice>()!;
        Assert.True(notice.Visual!.ActiveSelf);
        Assert.Equal(SaveProblemNotice.LostMessage, notice.Visual.GetComponentInChildren<Carillon.Engine.UI.TextLabel>()!.Text);
        Assert.True(Log.Contains(LogLevel.Warning, "is missing and its backup is damaged"));
        Assert.True(Log.Contains(LogLevel.Warning, "The saved \"Coin\" is -40"));
        Assert.Equal(0, game.Wallet.Amount);
        Assert.Single(Directory.GetFiles(data, Carillon.Engine.Storage.PrefsStore.BackupFileName + ".damaged-*"));
    }
}
