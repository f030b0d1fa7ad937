using Carillon.Engine;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;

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
}
