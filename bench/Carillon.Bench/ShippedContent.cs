using Carillon.Engine.Assets;
using Carillon.Game.Content;
using Carillon.Game.Startup;

namespace Carillon.Bench;

/// <summary>The content shipped next to the benchmarks, as the program reads it.</summary>
public static class ShippedContent
{
    /// <summary>False, with a note in the report, when the content cannot be read.</summary>
    public static bool TryRead(BenchReport report, out IReadOnlyList<ConfigAsset> assets)
    {
        if (GameContent.TryRead(GameContent.DefaultRoot, GameAssetTypes.All, out assets, out string error)) return true;
        report.Note($"skipped: the content did not load: {error}");
        return false;
    }
}
