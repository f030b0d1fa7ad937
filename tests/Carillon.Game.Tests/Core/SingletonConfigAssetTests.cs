/*
 * Tests how a SingletonConfigAsset type finds its Instance. It searches the assets loaded for the
 * current world, then asks the ResourceStore, and logs an error if neither has one. A found asset
 * is recorded and returned until a new scene is loaded; a miss is not recorded. TestScene.Empty
 * makes its world the current one, so LoadedConfigAssets.Current must be filled after it.
 */
using Carillon.Engine.Assets;
using Carillon.Engine.Diagnostics;
using Carillon.Game.Config;
using Carillon.Game.Core;

namespace Carillon.Game.Tests.Core;

public class SingletonConfigAssetTests
{
    private sealed class TuningAsset : SingletonConfigAsset<TuningAsset>
    {
    }

    private sealed class OtherAsset : ConfigAsset
    {
    }

    /// <summary>
    /// These two must match the logged text exactly; the type's full name and a closing sentence
    /// follow them.
    /// </summary>
    private const string MoreThanOne = "[SingletonConfigAsset] You have more than 1 object of type - ";
    private const string Missing = "[SingletonConfigAsset] Something is wrong. Can't find the object - ";

    [Fact]
    public void The_one_loaded_asset_is_returned_silently()
    {
        using var host = TestScene.Empty();
        var tuning = new TuningAsset { name = "GameConfig" };
        var loaded = LoadedConfigAssets.Current!;
        // An asset of another type comes first in the list, so the search has to go by type and
        // not by position.
        loaded.Add(new OtherAsset { name = "Other" });
        loaded.Add(tuning);

        Assert.Same(tuning, TuningAsset.Instance);
        Assert.Same(tuning, TuningAsset.Instance);
        Assert.Empty(Log.History);
    }

    [Fact]
    public void With_two_loaded_the_first_is_chosen_and_the_error_is_logged_once()
    {
        using var host = TestScene.Empty();
        var first = new TuningAsset { name = "GameConfig" };
        LoadedConfigAssets.Current!.AddRange(new ConfigAsset[] { first, new TuningAsset { name = "GameConfig 1" } });

        Assert.Same(first, TuningAsset.Instance);
        Assert.Same(first, TuningAsset.Instance);
        // Two requests but one error: the second is answered by the recorded asset without another
        // search.
        Assert.Equal(1, Log.Count(LogLevel.Error, MoreThanOne + typeof(TuningAsset).FullName + ". Choosing first."));
    }

    [Fact]
    public void With_none_loaded_the_resource_store_is_asked()
    {
        using var host = TestScene.Empty();
        var stored = new TuningAsset { name = "GameConfig" };
        var asked = new List<Type>();
        LoadedConfigAssets.Current!.ResourceStore = type =>
        {
            asked.Add(type);
            return new ConfigAsset[] { stored };
        };

        Assert.Same(stored, TuningAsset.Instance);
        // The store is asked for the exact type, and only once for this one request.
        Assert.Equal(new[] { typeof(TuningAsset) }, asked);
    }

    [Fact]
    public void With_none_anywhere_it_logs_the_error_and_returns_none_each_time()
    {
        using var host = TestScene.Empty();

        Assert.Null(TuningAsset.Instance);
        Assert.Null(TuningAsset.Instance);
        // One error for each request, since finding nothing is not recorded. That is also why the
        // asset added below is found.
        Assert.Equal(2, Log.Count(LogLevel.Error, Missing + typeof(TuningAsset).FullName + ". Make sure it's on the Resources folder."));

        // Loaded later (the database is filled after the scene asked): found then.
        var late = new TuningAsset { name = "GameConfig" };
        LoadedConfigAssets.Current!.Add(late);
        Assert.Same(late, TuningAsset.Instance);
    }

    [Fact]
    public void A_new_scene_forgets_the_recorded_asset()
    {
        using var host = TestScene.Empty();
        var first = new TuningAsset { name = "GameConfig" };
        var loaded = LoadedConfigAssets.Current!;
        loaded.Add(first);
        Assert.Same(first, TuningAsset.Instance);

        loaded.Remove(first);
        var second = new TuningAsset { name = "GameConfig" };
        loaded.Add(second);
        // The first asset has left the list but is still returned, because the recorded one is
        // used without looking at the list.
        Assert.Same(first, TuningAsset.Instance);

        // Loading a scene drops the record, so the next request searches the list and finds the
        // second asset.
        host.World.LoadScene("Next", _ => { });
        Assert.Same(second, TuningAsset.Instance);
    }

    [Fact]
    public void The_game_configuration_is_reached_through_its_single_instance()
    {
        using var host = TestScene.Empty();
        var config = new GameConfig { name = "GameConfig" };
        LoadedConfigAssets.Current!.Add(config);

        Assert.Same(config, GameConfig.Instance);
    }

    [Fact]
    public void Each_world_gets_its_own_loaded_asset_whichever_loaded_a_scene_last()
    {
        using var first = TestScene.Empty();
        var firstTuning = new TuningAsset { name = "GameConfig" };
        LoadedConfigAssets.Current!.Add(firstTuning);
        Assert.Same(firstTuning, TuningAsset.Instance);
        // Creating the second host makes its world current, so the list filled below is not the
        // one holding firstTuning.
        using var second = TestScene.Empty();
        var secondTuning = new TuningAsset { name = "GameConfig" };
        LoadedConfigAssets.Current!.Add(secondTuning);

        Assert.Same(secondTuning, TuningAsset.Instance);
        // Running a frame makes that world current again, and Instance follows it without any
        // scene being loaded.
        first.RunFrame();
        Assert.Same(firstTuning, TuningAsset.Instance);
        second.RunFrame();
        Assert.Same(secondTuning, TuningAsset.Instance);
    }
}
