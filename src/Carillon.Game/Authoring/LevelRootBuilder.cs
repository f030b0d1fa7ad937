using System.Globalization;
using Carillon.Engine;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Scene;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Levels;

namespace Carillon.Game.Authoring;

/// <summary>
/// The level catalogue's node with the level object under it. The catalogue holds the loaded level assets in play
/// order: "Level_N" by N.
/// </summary>
public static class LevelRootBuilder
{
    public const string LevelManagerNode = "LevelManager";
    public const string LevelNode = "Level";
    public const string LevelNamePrefix = "Level_";

    public static void Build(World world)
    {
        var root = new SceneNode(LevelManagerNode);
        var manager = root.AddComponent<LevelManager>();
        var levelNode = new SceneNode(LevelNode, root);
        var level = levelNode.AddComponent<Level>();
        LevelContentBuilder.Build(levelNode);
        level.setRefs();
        // Hidden until the first level is loaded.
        levelNode.SetActive(false);
        var assets = world.Service<LoadedConfigAssets>();
        var catalogue = CatalogueOf(assets);
        if (level.Grid is not null) TutorialNodes.Build(root, level.Grid, assets);
        manager.setRefs(catalogue);
    }

    /// <summary>The loaded levels named "Level_N", ordered by N; any other level asset is left out, with a warning.</summary>
    public static LevelData[] CatalogueOf(LoadedConfigAssets assets)
    {
        var all = new List<LevelData>();
        assets.Collect(all);
        var numbered = new List<NumberedLevel>(all.Count);
        foreach (var level in all)
        {
            if (TryGetNumber(level.name, out int number)) numbered.Add(new NumberedLevel(number, level));
            else Log.Warning($"Level asset '{level.name}' is not named {LevelNamePrefix}<number>; it is not in the level catalogue.");
        }
        numbered.Sort(NumberedLevel.ByNumber);
        for (int i = 1; i < numbered.Count; i++)
        {
            if (numbered[i].Number == numbered[i - 1].Number)
                Log.Warning($"Two level assets have the number {numbered[i].Number}: '{numbered[i - 1].Level.name}' and '{numbered[i].Level.name}'.");
            else if (numbered[i].Number != numbered[i - 1].Number + 1)
                Log.Warning($"The level catalogue has no {LevelNamePrefix}{numbered[i - 1].Number + 1}; '{numbered[i].Level.name}' is played as level {i + 1}.");
        }
        var catalogue = new LevelData[numbered.Count];
        for (int i = 0; i < catalogue.Length; i++) catalogue[i] = numbered[i].Level;
        return catalogue;
    }

    /// <summary>N of "Level_N" (N at least 1).</summary>
    public static bool TryGetNumber(string name, out int number)
    {
        number = 0;
        if (!name.StartsWith(LevelNamePrefix, StringComparison.Ordinal)) return false;
        var digits = name.AsSpan(LevelNamePrefix.Length);
        return digits.Length > 0 && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number >= 1;
    }
}
