using Carillon.Engine;
using Carillon.Engine.Assets;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.Storage;
using Carillon.Game.Config;
using Carillon.Game.Levels;
using Carillon.Game.Startup;
using Carillon.Game.Tests.Content;

namespace Carillon.Game.Tests;

/// <summary>
/// Puts a game together for a test on the headless host, through the installer as every run of the game does: the
/// content it is given, the values already in its save, the install's own options (store, data folder, start level,
/// SDK, builder tools), then the game's whole scene or only the part of it a test builds. The log history starts
/// empty.
/// </summary>
internal sealed class TestGame
{
    private readonly List<ConfigAsset> m_Assets = new();
    private readonly List<Action<World>> m_Before = new();
    private readonly List<Action<World>> m_BeforeScene = new();
    private readonly List<Action<PrefsStore>> m_Save = new();
    private readonly List<Func<GameInstall, GameInstall>> m_Install = new();
    private string? m_SceneName;
    private Action<World>? m_Scene;

    /// <summary>The host the game runs on, there from the start so that what the scene builds may already use it.</summary>
    public HeadlessHost Host { get; } = new();

    /// <summary>A bare configuration, or the one given, as the content's GameConfig.</summary>
    public TestGame WithConfig(GameConfig? config = null)
    {
        m_Assets.Add(config ?? new GameConfig { name = "GameConfig" });
        return this;
    }

    public TestGame WithAssets(IEnumerable<ConfigAsset> assets)
    {
        m_Assets.AddRange(assets);
        return this;
    }

    /// <summary>Every shipped asset, freshly loaded; <paramref name="keep"/> leaves out those it refuses.</summary>
    public TestGame WithShippedContent(Func<ConfigAsset, bool>? keep = null)
    {
        foreach (var asset in RepositoryContent.Load().All<ConfigAsset>())
            if (keep is null || keep(asset)) m_Assets.Add(asset);
        return this;
    }

    /// <summary>A catalogue of <paramref name="count"/> levels without a board, Level_1 onwards; the made levels are handed back.</summary>
    public TestGame WithBareLevels(int count, out LevelData[] levels, int? earning = null)
    {
        levels = new LevelData[count];
        var earningField = typeof(LevelData).GetProperty(nameof(LevelData.EarningAmount))!;
        for (int i = 0; i < count; i++)
        {
            levels[i] = new LevelData { name = $"Level_{i + 1}" };
            // The earning is authored content, which only the loader sets.
            if (earning is int coins) earningField.SetValue(levels[i], coins);
        }
        m_Assets.AddRange(levels);
        return this;
    }

    /// <summary>Values in the save (the store given to the install, else the world's own) before the game starts.</summary>
    public TestGame WithSave(Action<PrefsStore> values)
    {
        m_Save.Add(values);
        return this;
    }

    /// <summary>A screen of that size in pixels from the first frame.</summary>
    public TestGame WithScreen(int width, int height) => Before(w => w.Service<ScreenInfo>().Resize(width, height));

    /// <summary>Work on the fresh world before anything is installed: its screen, its input, services of its own.</summary>
    public TestGame Before(Action<World> prepare)
    {
        m_Before.Add(prepare);
        return this;
    }

    /// <summary>Work on the world once the game is installed, just before its scene is built.</summary>
    public TestGame BeforeScene(Action<World> prepare)
    {
        m_BeforeScene.Add(prepare);
        return this;
    }

    /// <summary>Changes the install: its store, data folder, start level, SDK, builder tools, nodes built after the game's.</summary>
    public TestGame With(Func<GameInstall, GameInstall> change)
    {
        m_Install.Add(change);
        return this;
    }

    /// <summary>Builds only this scene in place of the game's, over the installed game: the part a test needs.</summary>
    public TestGame OnlyScene(string name, Action<World> build)
    {
        m_SceneName = name;
        m_Scene = build;
        return this;
    }

    public HeadlessHost Start()
    {
        Log.ClearHistory();
        var world = Host.World;
        foreach (var prepare in m_Before) prepare(world);
        var install = new GameInstall(m_Assets.ToArray());
        foreach (var change in m_Install) install = change(install);
        var store = install.Store ?? world.Service<PrefsStore>();
        foreach (var values in m_Save) values(store);
        GameInstaller.InstallServices(world, install);
        foreach (var prepare in m_BeforeScene) prepare(world);
        if (m_Scene is { } build) world.LoadScene(m_SceneName!, build);
        else GameInstaller.LoadScene(world, install);
        return Host;
    }
}
