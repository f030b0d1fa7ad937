using Carillon.Engine;
using Carillon.Engine.Assets;
using Carillon.Game;
using Carillon.Game.Core;

namespace Carillon;

/// <summary>Loads the authored data next to the program and makes it the world's loaded assets.</summary>
public static class ContentLoading
{
    /// <summary>The content folder shipped beside the binaries.</summary>
    public static string DefaultRoot => Path.Join(AppContext.BaseDirectory, "content");

    /// <summary>Loads every asset; false with one message naming the file and the place when a file is wrong.</summary>
    public static bool TryLoad(World world, string contentRoot, out int count, out string error)
    {
        count = 0;
        error = "";
        var database = new AssetDatabase(contentRoot).RegisterAssembly(typeof(GameConfig).Assembly);
        try
        {
            database.LoadAll();
        }
        catch (ContentException e)
        {
            error = e.Message;
            return false;
        }
        var assets = database.All<ConfigAsset>();
        world.Service<LoadedConfigAssets>().AddRange(assets);
        count = assets.Count;
        return true;
    }
}
