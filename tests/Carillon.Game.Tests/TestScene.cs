using Carillon.Engine;
using Carillon.Engine.Hosting;

namespace Carillon.Game.Tests;

/// <summary>The shortest games a test builds: a scene of the test's own over the installed game, or the game's whole scene.</summary>
internal static class TestScene
{
    /// <summary>The test's own scene, with no content installed.</summary>
    public static HeadlessHost Load(Action<World> build) => new TestGame().OnlyScene("Test", build).Start();

    public static HeadlessHost Empty() => Load(static _ => { });

    /// <summary>An empty scene with the game's configuration installed, as the program has after loading its content.</summary>
    public static HeadlessHost WithConfig() => new TestGame().WithConfig().OnlyScene("Test", static _ => { }).Start();

    /// <summary>The game's own scene, with its configuration installed.</summary>
    public static HeadlessHost Game() => new TestGame().WithConfig().Start();
}
