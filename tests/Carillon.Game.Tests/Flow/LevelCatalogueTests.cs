/*
 * Checks how the level manager turns a loaded level number into one of its level assets, and how
 * the scene's assets are sorted into that catalogue. The load tests raise
 * GameManager.onLevelLoaded by hand on a LevelCatalogueFixture, whose level node starts inactive,
 * then read ShownLevel, the 1-based place of the shown data in the fixture's array. Warnings about
 * a short catalogue are logged while the fixture is being built, so a test that needs a clean log
 * clears it before that. LevelPart plays a board piece that can hear a level's announcement only
 * while it is enabled.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Scene;
using Carillon.Game.Authoring;
using Carillon.Game.Balls;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Levels;

namespace Carillon.Game.Tests.Flow;

using Level = Carillon.Game.Levels.Level;

public class LevelCatalogueTests
{
    /// <summary>
    /// With 18 or more levels authored, the rows past the end fit 18 + (loaded - authored - 1) %
    /// (authored - 17). For 20 levels the loop has 3 entries: 21 gives 18, 23 gives 18 + 2 = 20,
    /// and 24 wraps to 18 again. With exactly 18 the loop is level 18 alone, so 1000 still shows
    /// 18.
    /// </summary>
    [Theory]
    [InlineData(20, 1, 1)]
    [InlineData(20, 17, 17)]
    [InlineData(20, 20, 20)]
    [InlineData(20, 21, 18)]
    [InlineData(20, 23, 20)]
    [InlineData(20, 24, 18)]
    [InlineData(30, 31, 18)]
    [InlineData(30, 43, 30)]
    [InlineData(30, 44, 18)]
    [InlineData(18, 19, 18)]
    [InlineData(18, 1000, 18)]
    public void A_loaded_level_number_shows_its_authored_level_looping_from_level_18(int authored, int loaded, int shown)
    {
        using var f = new LevelCatalogueFixture(authored);

        GameManager.onLevelLoaded.Invoke(loaded);

        Assert.Equal(shown, f.ShownLevel);
        Assert.True(f.Level.Node.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1, "The level catalogue holds only 1 level, none from level 18 on")]
    [InlineData(3, "The level catalogue holds only 3 levels, none from level 18 on")]
    public void A_short_catalogue_tells_the_author_in_plain_words_what_to_do(int count, string told)
    {
        // Cleared before the fixture exists, because the warning comes when the catalogue is
        // handed over, without any load.
        Log.ClearHistory();
        using var f = new LevelCatalogueFixture(count);
        Assert.True(Log.Contains(LogLevel.Warning, told), "the short catalogue was not told as it should be");
        Assert.True(Log.Contains(LogLevel.Warning, "Add levels up to level 18 or more"), "the warning does not say what to do");
    }

    [Fact]
    public void A_board_played_on_its_own_repeats_without_a_warning()
    {
        Log.ClearHistory();
        // A single board also stops short of level 18, but it goes in through setOneBoard, which
        // must not warn as setRefs does.
        using var f = new LevelCatalogueFixture(1, oneBoard: true);
        GameManager.onLevelLoaded.Invoke(2);
        Assert.Equal(1, f.ShownLevel);
        Assert.False(Log.Contains(LogLevel.Warning, "catalogue"), "a board played from the builder warned about its catalogue");
    }

    [Fact]
    public void The_looping_part_is_levels_18_to_the_last_in_order()
    {
        using var f = new LevelCatalogueFixture(20);
        // Level 18 sits at index 17, so 20 authored levels leave three to loop over.
        Assert.Equal(new[] { f.Levels[17], f.Levels[18], f.Levels[19] }, f.Manager.LoopedLevels);
    }

    [Fact]
    public void The_level_is_announced_after_it_is_shown_and_set_up_and_a_part_of_it_hears_the_same_load()
    {
        LevelPart? part = null;
        // The part sits under the hidden level and subscribes in OnEnable, so it hears this load
        // only if the level is activated before onLevelAdded is raised. Raising the event first
        // would leave its list empty.
        using var f = new LevelCatalogueFixture(20, level => part = new SceneNode("Grid", level).AddComponent<LevelPart>());
        var heard = new List<string>();
        // The text is built inside the handler, so it records the state at the moment of the
        // announcement and not after the load has finished.
        LevelEvents.onLevelAdded.Add(level =>
            heard.Add($"catalogue: active={level.Node.ActiveInHierarchy} data={Array.IndexOf(f.Levels, level.LevelData) + 1}"));

        GameManager.onLevelLoaded.Invoke(5);

        Assert.Same(f.Level, f.Manager.CurrentLevel);
        Assert.Equal(new[] { "catalogue: active=True data=5" }, heard);
        Assert.Equal(new[] { "part: Level_5" }, part!.Heard);
    }

    [Fact]
    public void A_reset_hides_the_level_and_the_next_load_shows_it_again_with_the_new_data()
    {
        using var f = new LevelCatalogueFixture(20);
        GameManager.onLevelLoaded.Invoke(3);

        GameManager.onGameReset.Invoke();
        Assert.False(f.Level.Node.ActiveInHierarchy);
        // A reset only hides the node; the old level data stays on it until the next load replaces
        // it.
        Assert.Equal(3, f.ShownLevel);

        GameManager.onLevelLoaded.Invoke(4);
        Assert.True(f.Level.Node.ActiveInHierarchy);
        Assert.Equal(4, f.ShownLevel);
    }

    [Fact]
    public void An_inactive_catalogue_no_longer_follows_the_game()
    {
        using var f = new LevelCatalogueFixture(20);
        // Switching the node off must end the manager's subscription, so the load below neither
        // announces a level nor gives the level object any data.
        f.Manager.Node.SetActive(false);
        int announced = 0;
        LevelEvents.onLevelAdded.Add(_ => announced++);

        GameManager.onLevelLoaded.Invoke(2);

        Assert.Equal(0, announced);
        Assert.Null(f.Level.LevelData);
    }

    /// <summary>
    /// Below 18 levels there is no looping part, so the rows fit (loaded - 1) % authored + 1: with
    /// 3 levels, 8 gives 7 % 3 + 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(3, 4, 1)]
    [InlineData(3, 8, 2)]
    [InlineData(17, 18, 1)]
    public void A_catalogue_that_stops_before_level_18_repeats_whole_and_says_so(int authored, int loaded, int shown)
    {
        using var f = new LevelCatalogueFixture(authored);
        Assert.True(Log.Contains(LogLevel.Warning, "after the last level the whole catalogue repeats"));

        GameManager.onLevelLoaded.Invoke(loaded);

        Assert.Equal(shown, f.ShownLevel);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_level_number_below_1_plays_level_1_with_a_warning(int loaded)
    {
        using var f = new LevelCatalogueFixture(20);

        GameManager.onLevelLoaded.Invoke(loaded);

        // Numbers below 1 are raised to 1 and not wrapped round to the end of the catalogue.
        Assert.Equal(1, f.ShownLevel);
        Assert.True(Log.Contains(LogLevel.Warning, $"There is no level {loaded}; levels start at 1"));
    }

    [Fact]
    public void An_empty_catalogue_reports_the_missing_data_and_leaves_the_level_hidden()
    {
        using var f = new LevelCatalogueFixture(0);
        int announced = 0;
        LevelEvents.onLevelAdded.Add(_ => announced++);

        GameManager.onLevelLoaded.Invoke(1);

        // The load stops at the error: the level is not activated and listeners are not called
        // with a level that has no data.
        Assert.True(Log.Contains(LogLevel.Error, "The level catalogue is empty; there is no data for level 1."));
        Assert.False(f.Level.Node.ActiveInHierarchy);
        Assert.Equal(0, announced);
    }

    [Fact]
    public void The_scene_catalogue_orders_level_assets_by_their_number_and_leaves_out_others()
    {
        var assets = new LoadedConfigAssets();
        // The order is mixed on purpose: sorting by text would put Level_10 before Level_2, while
        // sorting by number puts it last.
        foreach (var name in new[] { "Level_10", "Level_2", "Bonus", "Level_1", "Level_3" })
            assets.Add(new LevelData { name = name });
        Log.ClearHistory();

        var catalogue = LevelRootBuilder.CatalogueOf(assets);

        Assert.Equal(new[] { "Level_1", "Level_2", "Level_3", "Level_10" }, catalogue.Select(l => l.name));
        Assert.True(Log.Contains(LogLevel.Warning, "Level asset 'Bonus' is not named Level_<number>"));
        // A level is played by its place in the list, so with Level_4 absent the fourth entry,
        // Level_10, becomes level 4, and the gap is reported.
        Assert.True(Log.Contains(LogLevel.Warning, "The level catalogue has no Level_4; 'Level_10' is played as level 4."));
    }

    /// <summary>
    /// A valid name is the exact prefix "Level_", case included, followed by nothing but a whole
    /// number of at least 1. The number in the rejected rows is not compared.
    /// </summary>
    [Theory]
    [InlineData("Level_1", true, 1)]
    [InlineData("Level_42", true, 42)]
    [InlineData("Level_0", false, 0)]
    [InlineData("Level_", false, 0)]
    [InlineData("Level_-2", false, 0)]
    [InlineData("Level_3b", false, 0)]
    [InlineData("level_3", false, 0)]
    public void Level_asset_names_give_their_number(string name, bool ok, int number)
    {
        Assert.Equal(ok, LevelRootBuilder.TryGetNumber(name, out int found));
        if (ok) Assert.Equal(number, found);
    }

    [Fact]
    public void The_level_takes_the_exit_zones_that_are_switched_on()
    {
        ExitZoneHandler? on = null;
        using var f = new LevelCatalogueFixture(20, level =>
        {
            // The switched-off handler is added first, so simply taking the first one found would
            // fail the test.
            var spare = new SceneNode("Spare", level);
            spare.AddComponent<ExitZoneHandler>();
            spare.SetActive(false);
            on = new SceneNode("ExitZones", level).AddComponent<ExitZoneHandler>();
            new SceneNode("Grid", level).AddComponent<Grid>();
        });

        // No load has shown the level yet, so neither handler is active in the hierarchy; only the
        // node's own switch tells them apart.
        f.Level.setRefs();

        Assert.Same(on, f.Level.ExitZoneHandler);
        Assert.NotNull(f.Level.Grid);
    }

    /// <summary>Something on the board that listens for the level while it is active, as the grid does.</summary>
    private sealed class LevelPart : Component
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Kept in a field so that OnDisable removes the very delegate that OnEnable added; a fresh
        /// lambda would not match it.
        /// </summary>
        private readonly Action<Level> m_OnLevelAdded;

        public LevelPart() => m_OnLevelAdded = level => Heard.Add($"part: {level.LevelData?.name}");

        protected override void OnEnable() => LevelEvents.onLevelAdded.Add(m_OnLevelAdded);

        protected override void OnDisable() => LevelEvents.onLevelAdded.Remove(m_OnLevelAdded);
    }
}
