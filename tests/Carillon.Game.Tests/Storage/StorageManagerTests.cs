/*
 * Checks the keys and typed values that StorageManager lays over the raw integers and strings of
 * PrefsStore. Each test builds a fresh game scene, then usually writes through one of the two and
 * reads through the other, which pins down the stored form as well as the answer. The switches,
 * collectables, opening flag and shop items all share that one store and differ in their keys and
 * in how an absent or odd value is read.
 */
using Carillon.Engine.Storage;
using Carillon.Game.Currency;
using Carillon.Game.Storage;

namespace Carillon.Game.Tests.Storage;

public class StorageManagerTests
{
    private sealed class StorageFixture : IDisposable
    {
        /// <summary>
        /// Builds the whole game scene as the fixture is created. Both properties below look up
        /// their object on each use and depend on this having run.
        /// </summary>
        public readonly Carillon.Engine.Hosting.HeadlessHost Host = TestScene.Game();

        public StorageManager Storage => StorageManager.Instance!;

        public PrefsStore Prefs => Host.World.Service<PrefsStore>();

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The spelling is repeated as a literal on purpose: a changed constant would no longer find
    /// values stored under the old key, and this test would fail.
    /// </summary>
    [Theory]
    [InlineData(SavedKeys.LevelSaving, "LevelSaving")]
    [InlineData(SavedKeys.FirstOpeningAfterCompletion, "FirstOpeningAfterCompletion")]
    [InlineData(SavedKeys.Vibration, "Vibration")]
    [InlineData(SavedKeys.Sound, "Sound")]
    [InlineData(SavedKeys.Music, "Music")]
    [InlineData(SavedKeys.Coin, "Coin")]
    [InlineData(SavedKeys.BOMBS, "BOMBS")]
    [InlineData(SavedKeys.MAGNIFIERS, "MAGNIFIERS")]
    [InlineData(SavedKeys.BALLS, "BALLS")]
    [InlineData(SavedKeys.TRAILS, "TRAILS")]
    [InlineData(SavedKeys.BACKS, "BACKS")]
    public void Every_fixed_key_is_spelled_as_saves_expect(string key, string expected)
    {
        Assert.Equal(expected, key);
        Assert.Contains(key, SavedKeys.All);
    }

    [Fact]
    public void The_coin_key_is_the_name_of_the_collectable()
    {
        // Ties the enum member's name to the key, so renaming either one alone is caught.
        Assert.Equal(nameof(eCollectable.Coin), SavedKeys.Coin);
    }

    [Fact]
    public void A_first_run_starts_on_level_1_with_nothing_and_every_switch_on()
    {
        using var f = new StorageFixture();
        var s = f.Storage;

        // The 1 is the default passed in here, so this shows that a first run has no other level
        // stored.
        Assert.Equal(1, s.GetInt(SavedKeys.LevelSaving, 1));
        Assert.Equal(0, s.GetCollectable(eCollectable.Coin));
        Assert.Equal(0, s.GetInt(SavedKeys.BOMBS, 0));
        Assert.Equal(0, s.GetInt(SavedKeys.MAGNIFIERS, 0));
        Assert.True(s.Vibration.IsOn);
        Assert.True(s.Sound.IsOn);
        Assert.True(s.Music.IsOn);
        Assert.False(s.VisualItemSaver.IsItemOpened("ball_red"));
        Assert.False(s.IsFirstOpenAfterCompletion());
        // Reading a switch does not write its default: the key is still absent after IsOn was
        // read.
        Assert.False(f.Prefs.HasKey(SavedKeys.Vibration));
    }

    /// <summary>
    /// Null leaves the keys unwritten. The rows for 2 and -1 show that the test is for exactly 1,
    /// not for any value other than zero.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_switch_is_on_while_absent_and_otherwise_only_when_it_holds_1(int? stored, bool expected)
    {
        using var f = new StorageFixture();
        foreach (var key in new[] { SavedKeys.Vibration, SavedKeys.Sound, SavedKeys.Music })
            if (stored is int value) f.Prefs.SetInt(key, value);

        Assert.Equal(expected, f.Storage.Vibration.IsOn);
        Assert.Equal(expected, f.Storage.Sound.IsOn);
        Assert.Equal(expected, f.Storage.Music.IsOn);
    }

    [Fact]
    public void Writing_a_switch_stores_1_or_0_and_tells_its_listeners_every_time()
    {
        using var f = new StorageFixture();
        var music = f.Storage.Music;
        int changes = 0;
        // Counts notifications, not changes of value: false, true, true gives 3 although the last
        // write alters nothing.
        music.onValueChanged.Add(() => changes++);

        music.IsOn = false;
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, f.Prefs.GetInt(SavedKeys.Music, -1));
        music.IsOn = true;
        music.IsOn = true;

        Assert.Equal(1, f.Prefs.GetInt(SavedKeys.Music, -1));
        Assert.Equal(3, changes);
        Assert.False(f.Prefs.HasKey(SavedKeys.Sound));
    }

    [Fact]
    public void The_sound_switches_carry_their_channels_fixed_volumes()
    {
        using var f = new StorageFixture();
        Assert.Equal(0.7f, f.Storage.Sound.Value);
        Assert.Equal(0.5f, f.Storage.Music.Value);
        // Vibration is a plain switch without a volume, while Sound and Music each carry one.
        Assert.IsNotType<StorageManagerBase.AudioData>(f.Storage.Vibration);
    }

    /// <summary>
    /// The fallback counts only while the key is absent. A stored 2 with a fallback of true still
    /// reads as false, since a present value must be exactly 1.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    public void Bools_are_1_or_0_and_absent_keys_give_the_default(int? stored, bool fallback, bool expected)
    {
        using var f = new StorageFixture();
        if (stored is int value) f.Prefs.SetInt("Flag", value);

        Assert.Equal(expected, f.Storage.GetBool("Flag", fallback));
        f.Storage.SetBool("Written", true);
        Assert.Equal(1, f.Prefs.GetInt("Written"));
    }

    [Fact]
    public void TryToGetString_says_whether_the_key_exists()
    {
        using var f = new StorageFixture();
        Assert.False(f.Storage.TryToGetString(SavedKeys.BALLS, out var absent));
        // A missing key hands out an empty string rather than null, so the returned bool is what
        // tells the cases apart.
        Assert.Equal("", absent);

        f.Storage.SetString(SavedKeys.BALLS, "ball_gold");
        Assert.True(f.Storage.TryToGetString(SavedKeys.BALLS, out var present));
        Assert.Equal("ball_gold", present);
    }

    [Fact]
    public void Collectables_are_read_from_and_written_to_the_coin_key_every_time()
    {
        using var f = new StorageFixture();
        f.Storage.SetCollectable(eCollectable.Coin, 250);
        Assert.Equal(250, f.Prefs.GetInt("Coin"));

        // Changes the amount behind the manager's back. Reading 40 instead of 250 shows that no
        // earlier amount is kept in memory.
        f.Prefs.SetInt("Coin", 40);
        Assert.Equal(40, f.Storage.GetCollectable(eCollectable.Coin));
    }

    [Fact]
    public void The_first_opening_flag_follows_its_key()
    {
        using var f = new StorageFixture();
        f.Storage.SetOpeningState(true);
        Assert.True(f.Storage.IsFirstOpenAfterCompletion());
        Assert.Equal(1, f.Prefs.GetInt(SavedKeys.FirstOpeningAfterCompletion));

        // A stored 2 is not read as true; the flag needs exactly 1.
        f.Prefs.SetInt(SavedKeys.FirstOpeningAfterCompletion, 2);
        Assert.False(f.Storage.IsFirstOpenAfterCompletion());
        f.Storage.SetOpeningState(false);
        Assert.Equal(0, f.Prefs.GetInt(SavedKeys.FirstOpeningAfterCompletion, -1));
    }

    [Fact]
    public void Bought_items_are_flags_under_their_ids_and_selections_are_ids_under_their_type()
    {
        using var f = new StorageFixture();
        var items = f.Storage.VisualItemSaver;
        Assert.Same(items, f.Storage.VisualItemSaver);

        Assert.False(items.IsItemSelected(SavedKeys.BALLS, "ball_red"));
        Assert.False(items.TryToGetSelectedItem(SavedKeys.BALLS, out _));

        // A purchase stores the integer 1 under the item's own id, while a selection stores the id
        // as a string under the type's key. Item ids and fixed keys therefore share one set of
        // names in the store.
        items.SaveItemPurchased("ball_red");
        items.SaveSelectedItem(SavedKeys.BALLS, "ball_red");

        Assert.Equal(1, f.Prefs.GetInt("ball_red"));
        Assert.True(items.IsItemOpened("ball_red"));
        Assert.True(items.IsItemSelected(SavedKeys.BALLS, "ball_red"));
        // Ids are compared with regard to case, and a selection under BALLS does not count for
        // TRAILS.
        Assert.False(items.IsItemSelected(SavedKeys.BALLS, "Ball_Red"));
        Assert.False(items.IsItemSelected(SavedKeys.TRAILS, "ball_red"));
        Assert.True(items.TryToGetSelectedItem(SavedKeys.BALLS, out var id));
        Assert.Equal("ball_red", id);
    }

    [Fact]
    public void The_built_storage_manager_has_its_JSON_saver_bound()
    {
        using var f = new StorageFixture();
        // The saver is the component on the manager's own node, not one found elsewhere in the
        // scene.
        Assert.Same(f.Storage.Node.GetComponent<JsonSaver>(), f.Storage.Saver);
        Assert.Equal("StorageManager", f.Storage.Node.Name);
    }
}
