using Carillon.Engine.Assets;
using Carillon.Game.Config;
using Carillon.Game.Levels;

namespace Carillon.Game.Startup;

/// <summary>
/// Whether loaded content is enough to run the game: a configuration, at least one level, and every level
/// playable. A start without them would run an empty or broken game, so it stops with the reason instead.
/// </summary>
public static class ContentReadiness
{
    /// <summary>Null when the game can run on this content; otherwise one sentence naming the file and the reason.</summary>
    public static string? FindProblem(AssetDatabase content)
    {
        if (content.All<GameConfig>().Count == 0)
            return "config/GameConfig.json: there is no game configuration (an asset of type GameConfig)";
        var levels = ShippedLevels.InPlayOrder(content);
        if (levels.Count == 0)
            return $"levels/: there is no level (files named {ShippedLevels.NamePrefix}1.json, {ShippedLevels.NamePrefix}2.json, ...)";
        foreach (var level in levels)
        {
            if (level.SpawnerData is null || level.Cells is null) continue;
            if (LevelPlayability.FindProblem(level.SpawnerData, level.Cells) is { } problem)
                return $"{content.FileOf(level) ?? level.name}: {problem}";
        }
        return null;
    }
}
