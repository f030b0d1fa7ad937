/*
 * Runs the game's own scene with the repository's real level assets to check two links between
 * managers: the melody reaching the note handler on a load, and the win effect following the
 * handler's win event and the game's reset. The fixture is asked for zero bare levels, and the
 * real assets are added before the scene loads, so level 1 has a real melody.
 */
using Carillon.Engine.Assets;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Tests.Content;
using Carillon.Game.UI;
using GameLevel = Carillon.Game.Levels.Level;

namespace Carillon.Game.Tests.Flow;

/// <summary>How a level load reaches the note strip and the camera's celebration in the game's own scene.</summary>
public sealed class LevelLoadWiringTests
{
    [Fact]
    public void The_note_handler_has_the_levels_melody_before_the_level_is_announced()
    {
        var database = RepositoryContent.Load();
        using var f = new GameSceneFixture(levelCount: 0,
            beforeLoad: w => w.Service<LoadedConfigAssets>().AddRange(database.All<ConfigAsset>()));
        var handler = PopupManager.Instance!.NoteHandler;
        Assert.NotNull(handler);
        int notesWhenAnnounced = -1;
        // Subscribed before the start-up, since the announcement happens during it. The count is
        // taken inside the event, and -1 would show that it was never raised.
        Action<GameLevel> onAdded = _ => notesWhenAnnounced = handler!.Notes.Count;
        LevelEvents.onLevelAdded.Add(onAdded);

        f.RunStartUp();

        int expected = database.Get<LevelData>("Level_1").NoteMainData!.NoteAmount;
        Assert.True(expected > 0);
        Assert.Equal(expected, notesWhenAnnounced);
        Assert.Equal(expected, handler!.Notes.Count);
    }

    [Fact]
    public void Winning_the_melody_plays_the_celebration_until_the_next_reset()
    {
        var database = RepositoryContent.Load();
        using var f = new GameSceneFixture(levelCount: 0,
            beforeLoad: w => w.Service<LoadedConfigAssets>().AddRange(database.All<ConfigAsset>()));
        f.RunStartUp();
        var win = f.Cameras.WinVFX!;
        Assert.False(win.Node.ActiveInHierarchy);

        // Raising onWin directly stands for a finished melody, so no notes have to be played.
        PopupManager.Instance!.NoteHandler!.onWin.Invoke();
        Assert.True(win.Node.ActiveInHierarchy);

        GameManager.onGameReset.Invoke();
        Assert.False(win.Node.ActiveInHierarchy);
    }
}
