using Carillon.Engine.Assets;

namespace Carillon.Game.Levels;

/// <summary>The authored levels in play order: "Level_1", "Level_2", … by their number.</summary>
public static class ShippedLevels
{
    public const string NamePrefix = "Level_";

    /// <summary>Every level asset named Level_N, ordered by N; other level assets are not part of the catalogue.</summary>
    public static IReadOnlyList<LevelData> InPlayOrder(AssetDatabase content)
    {
        var numbered = new List<NumberedLevel>();
        foreach (var level in content.All<LevelData>())
        {
            if (NumberOf(level.name) is int n) numbered.Add(new NumberedLevel(n, level));
        }
        numbered.Sort(NumberedLevel.ByNumber);
        var levels = new List<LevelData>(numbered.Count);
        for (int i = 0; i < numbered.Count; i++) levels.Add(numbered[i].Level);
        return levels;
    }

    /// <summary>N for an asset named Level_N (N ≥ 1), otherwise null.</summary>
    public static int? NumberOf(string assetName)
    {
        if (!assetName.StartsWith(NamePrefix, StringComparison.Ordinal)) return null;
        return int.TryParse(assetName.AsSpan(NamePrefix.Length), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= 1 ? n : null;
    }
}
