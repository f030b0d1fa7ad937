using Carillon.Engine;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Game.Authoring;
using Carillon.Game.Config;
using Carillon.Game.Core;

namespace Carillon.Game.Tests;

/// <summary>A fresh headless world with a scene built by the test; the log history starts empty.</summary>
internal static class TestScene
{
    public static HeadlessHost Load(Action<World> build)
    {
        Log.ClearHistory();
        var host = new HeadlessHost();
        host.World.LoadScene("Test", build);
        return host;
    }

    public static HeadlessHost Empty() => Load(static _ => { });

    /// <summary>A fresh world holding the game's configuration, as the program has after loading its content.</summary>
    public static HeadlessHost WithConfig()
    {
        var host = Empty();
        host.World.Service<LoadedConfigAssets>().Add(new GameConfig { name = "GameConfig" });
        return host;
    }

    /// <summary>The game's own scene, with its configuration loaded.</summary>
    public static HeadlessHost Game()
    {
        var host = WithConfig();
        GameSceneBuilder.Load(host.World);
        return host;
    }
}
