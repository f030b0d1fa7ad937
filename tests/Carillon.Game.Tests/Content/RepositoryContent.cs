using Carillon.Engine.Assets;
using Carillon.Game.Content;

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

    /// <summary>Every shipped asset, freshly loaded.</summary>
    public static AssetDatabase Load()
    {
        var db = GameContent.Open(Root);
        db.LoadAll();
        return db;
    }
}
