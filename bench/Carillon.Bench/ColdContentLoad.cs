using System.Diagnostics;
using System.Globalization;
using Carillon.Game.Content;
using Carillon.Game.Startup;

namespace Carillon.Bench;

/// <summary>A child mode: the game's content read once in a fresh process, as the start-up reads it.</summary>
public static class ColdContentLoad
{
    public const string Argument = "--cold-content-load";
    public const string ResultPrefix = "cold content load ms ";

    public static int Run()
    {
        var clock = Stopwatch.StartNew();
        if (!GameContent.TryRead(GameContent.DefaultRoot, GameAssetTypes.All, out var assets, out string error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        double ms = clock.Elapsed.TotalMilliseconds;
        Console.WriteLine(ResultPrefix + ms.ToString("0.000", CultureInfo.InvariantCulture) + " " + assets.Count.ToString(CultureInfo.InvariantCulture));
        return 0;
    }
}
