using Carillon.Engine.Assets;
using Carillon.Game.Content;
using Carillon.Game.Levels;

namespace Carillon.Game.Tests.Content;

/// <summary>The content/ folder of the repository these tests were built from.</summary>
public static class RepositoryContent
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Carillon.slnx"))) return Path.Combine(dir.FullName, "content");
            }
            throw new DirectoryNotFoundException($"no Carillon.slnx above {AppContext.BaseDirectory}");
        }
    }

    /// <summary>
    /// Every shipped asset, freshly loaded; with <paramref name="levels"/>, the shipped levels give way to the ones it
    /// makes (from the shipped shapes and notes).
    /// </summary>
    public static List<ConfigAsset> Assets(Func<AssetDatabase, LevelData[]>? levels = null)
    {
        var content = Load();
        var assets = new List<ConfigAsset>();
        foreach (var asset in content.All<ConfigAsset>())
            if (levels is null || asset is not LevelData) assets.Add(asset);
        if (levels is not null) assets.AddRange(levels(content));
        return assets;
    }

    /// <summary>Every shipped asset, freshly loaded.</summary>
    public static AssetDatabase Load()
    {
        var db = GameContent.Open(Root);
        db.LoadAll();
        return db;
    }
}
