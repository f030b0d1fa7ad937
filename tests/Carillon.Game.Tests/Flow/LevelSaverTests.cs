/*
 * Checks how LevelSaver keeps the current level in memory and in the PrefsStore under the
 * LevelSaving key. Each test opens an empty scene first, whose world supplies the store, and then
 * creates the saver by hand. Memory holds 0 until LoadLevel is called.
 */
using Carillon.Engine.Storage;
using Carillon.Game.Flow;

namespace Carillon.Game.Tests.Flow;

public class LevelSaverTests
{
    [Fact]
    public void A_fresh_install_is_on_level_1_and_reading_writes_nothing()
    {
        using var host = TestScene.Empty();
        var saver = new LevelSaver();
        Assert.Equal(0, saver.CurrentLevel);
        // With no key stored, loading answers 1 without writing it back.
        Assert.Equal(1, saver.LoadLevel());
        Assert.Equal(1, saver.CurrentLevel);
        Assert.False(host.World.Service<PrefsStore>().HasKey("LevelSaving"));
    }

    [Fact]
    public void Stepping_up_and_down_is_stored_at_once()
    {
        using var host = TestScene.Empty();
        var prefs = host.World.Service<PrefsStore>();
        prefs.SetInt("LevelSaving", 4);
        var saver = new LevelSaver();
        saver.LoadLevel();

        // From 4, one step up stores 5, and two steps down then store 3.
        saver.AddLevelAndSave();
        Assert.Equal(5, prefs.GetInt("LevelSaving"));
        saver.RemoveLevelAndSave();
        saver.RemoveLevelAndSave();
        Assert.Equal(3, prefs.GetInt("LevelSaving"));
        Assert.Equal(3, saver.CurrentLevel);
    }

    [Fact]
    public void The_store_never_goes_below_0_though_the_memory_does()
    {
        using var host = TestScene.Empty();
        var saver = new LevelSaver();
        // Nothing was loaded, so the step goes from 0 to -1 in memory while the store is held at
        // 0. The default of 99 below proves that 0 was really written.
        saver.RemoveLevelAndSave();

        Assert.Equal(-1, saver.CurrentLevel);
        Assert.Equal(0, host.World.Service<PrefsStore>().GetInt("LevelSaving", 99));
    }
}
