using System.Diagnostics;
using System.Globalization;
using Carillon.Engine.Hosting;
using Carillon.Game.Content;
using Carillon.Game.Flow;
using Carillon.Game.Startup;

namespace Carillon.Bench;

/// <summary>
/// A child mode: one shipped level started as a player starts it on the headless host, in a fresh process, then
/// its first frames timed from cold (the code is compiled as it first runs, as in a headless run of the game).
/// </summary>
public static class HeadlessLevelRun
{
    public const string Argument = "--headless-level";
    public const string ResultPrefix = "headless level: ";

    /// <summary>Arguments: level, frames.</summary>
    public static int Run(string[] args)
    {
        int level = int.Parse(args[1], CultureInfo.InvariantCulture);
        int frames = int.Parse(args[2], CultureInfo.InvariantCulture);
        using var host = new HeadlessHost();
        if (!GameContent.TryRead(GameContent.DefaultRoot, GameAssetTypes.All, out var assets, out string error))
        {
            Console.Error.WriteLine($"the content did not load: {error}");
            return 1;
        }
        int loaded = 0;
        GameInstaller.Install(host.World, new GameInstall(assets) { StartLevel = level });
        GameManager.onLevelLoaded.Add(n => loaded = n);
        if (!host.RunUntil(() => loaded > 0, 600) || GameManager.Instance is null)
        {
            Console.Error.WriteLine($"level {level} was not loaded");
            return 1;
        }
        GameManager.Instance.StartLevel();
        var clock = Stopwatch.StartNew();
        host.RunFrames(frames);
        double wall = clock.Elapsed.TotalSeconds;
        double simulated = frames * (double)host.FrameSeconds;
        Console.WriteLine(ResultPrefix + (simulated / wall).ToString("0.0", CultureInfo.InvariantCulture));
        return 0;
    }
}
