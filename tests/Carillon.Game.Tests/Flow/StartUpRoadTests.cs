/*
 * Checks the way from scene creation to the first loaded level: the screen goes black, the SDK
 * reports ready, the game resets, and one frame later the stored level loads and the fade-out
 * starts. The journal tests use GameFixture, where the SDK is ready after one frame, so the reset
 * falls in frame 1 and the load in frame 2. The test with a late SDK uses the full game scene, to
 * see that the real screen, catalogue and start popup wait too. The remaining tests cover the
 * start-up component and the clearing of event subscribers when a scene is replaced.
 */
using Carillon.Game.Authoring;
using Carillon.Game.Config;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Levels;

namespace Carillon.Game.Tests.Flow;

public class StartUpRoadTests
{
    /// <summary>
    /// An empty store counts as level 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(5, 5)]
    public void Ready_next_frame_then_reset_then_one_frame_later_the_stored_level_loads_before_the_fade_out(int? stored, int expected)
    {
        using var f = new GameFixture(stored);
        // The scene's creation blackened the screen; nothing else happens until the SDK is ready.
        Assert.Equal(new[] { "0: transition: black" }, f.Journal);
        Assert.True(f.Sdk.IsInitialised);
        Assert.False(f.Sdk.IsReady);

        f.Host.RunFrame();
        Assert.True(f.Sdk.IsReady);
        Assert.Equal(new[] { "0: transition: black", "1: onGameReset" }, f.Journal);

        f.Host.RunFrame();
        Assert.Equal(new[]
        {
            "0: transition: black",
            "1: onGameReset",
            $"2: onLevelLoaded({expected})",
            "2: transition: start fade-out",
        }, f.Journal);

        // Ten more frames add nothing, so the start-up runs once and does not repeat.
        f.Host.RunFrames(10);
        Assert.Equal(4, f.Journal.Count);
        Assert.Equal(expected, f.Game.CurrentLevel);
    }

    [Fact]
    public void With_nobody_listening_for_loads_the_store_is_not_read_but_the_screen_still_clears()
    {
        using var f = new GameFixture(storedLevel: 6, listenForLoads: false);
        f.Host.RunFrames(2);

        Assert.Equal(new[] { "0: transition: black", "1: onGameReset", "2: transition: start fade-out" }, f.Journal);
        // Zero is what the saver holds before it has loaded; the stored 6 is not fetched because
        // no listener would receive it. The fade-out does not depend on that, or the screen would
        // stay black.
        Assert.Equal(0, f.Game.CurrentLevel);
    }

    [Fact]
    public void Without_a_transition_screen_the_start_up_road_still_loads_the_level()
    {
        using var f = new GameFixture(storedLevel: 2, withTransition: false);
        f.Host.RunFrames(2);

        Assert.Equal(new[] { "1: onGameReset", "2: onLevelLoaded(2)" }, f.Journal);
    }

    [Fact]
    public void The_start_up_component_is_the_one_that_hands_the_ready_SDK_to_the_game_manager()
    {
        using var f = new GameFixture();
        Assert.False(Managers.IsInstanceNull);
        Assert.False(GameManager.IsInstanceNull);
        // The instance must be the component on the scene's own manager node, not a second one
        // created elsewhere.
        Assert.Same(f.World.Scene.Find(ScenePaths.Manager(GameSceneBuilder.GameManagerNode))!.GetComponent<GameManager>(), GameManager.Instance);

        f.Host.RunFrames(2);
        Assert.Contains("2: onLevelLoaded(1)", f.Journal);
    }

    [Fact]
    public void Until_the_SDK_calls_the_ready_listener_the_screen_stays_black_and_no_level_is_loaded()
    {
        // The service is replaced before the scene loads, so the start-up initialises this slower
        // SDK.
        var sdk = new PublisherSdk { ReadyAfterFrames = 90 };
        using var f = new GameSceneFixture(storedLevel: 4, beforeLoad: w => w.SetService(sdk));
        int resets = 0, loads = 0;
        GameManager.onGameReset.Add(() => resets++);
        GameManager.onLevelLoaded.Add(_ => loads++);
        var start = f.Popups.Find<Carillon.Game.UI.StartScreen.Popup_LevelStart>()!.Node;

        // One frame short of ready: the SDK is initialised but has not called back, so the screen
        // is fully black and both the level and the start popup are hidden.
        f.Host.RunFrames(89);
        Assert.True(sdk.IsInitialised);
        Assert.False(sdk.IsReady);
        Assert.True(f.TransitionShown);
        Assert.Equal(1f, f.TransitionAlpha);
        Assert.Equal((0, 0), (resets, loads));
        Assert.False(f.Catalogue.CurrentLevel!.Node.ActiveInHierarchy);
        Assert.False(start.ActiveInHierarchy);

        // Two frames are needed: frame 90 brings the ready call and the reset, frame 91 the load
        // of level 4, which is index 3.
        f.Host.RunFrames(2);
        Assert.True(sdk.IsReady);
        Assert.Equal((1, 1), (resets, loads));
        Assert.Same(f.Levels[3], f.Catalogue.CurrentLevel.LevelData);
        Assert.True(start.ActiveInHierarchy);
    }

    [Fact]
    public void The_start_up_component_holds_on_to_every_loaded_asset_named_for_the_configuration()
    {
        var config = new GameConfig { name = "GameConfig" };
        // This is a level asset, yet it is kept, because the choice goes by the name containing
        // "GameConfig" and not by type. "gameconfig" is left out for its case.
        Carillon.Engine.Assets.ConfigAsset named = new LevelData { name = "Old GameConfig notes" };
        // The name is matched exactly, case included.
        using var host = new TestGame().WithConfig(config).WithAssets(new[] { new LevelData { name = "Level_1" }, named, new LevelData { name = "gameconfig" } }).Start();

        Assert.Equal(new[] { config, named }, Managers.Instance!.DummyReferences);
    }

    [Fact]
    public void A_new_scene_starts_with_no_subscriber_to_the_game_events()
    {
        using var f = new GameFixture();
        // Makes sure there is something to clear; the fixture has subscribed to all six events
        // checked below.
        Assert.True(GameManager.onGameReset.HasSubscribers);

        // The events are static and outlive a scene's objects, so without this clearing the old
        // scene's handlers would still be called in the next one.
        f.World.LoadScene("Next", _ => { });

        Assert.False(GameManager.onGameReset.HasSubscribers);
        Assert.False(GameManager.onLevelLoaded.HasSubscribers);
        Assert.False(GameManager.onLevelStarted.HasSubscribers);
        Assert.False(GameManager.onLevelCompleted.HasSubscribers);
        Assert.False(GameManager.onLevelFailed.HasSubscribers);
        Assert.False(GameManager.onLevelContinued.HasSubscribers);
    }
}
