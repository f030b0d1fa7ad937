using Carillon.Engine;
using Carillon.Engine.Assets;
using Carillon.Engine.Storage;
using Carillon.Game.Content;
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
        if (!TryRead(contentRoot, out var assets, out error)) return false;
        Use(world, assets);
        count = assets.Count;
        return true;
    }

    /// <summary>
    /// Reads and checks every asset without touching a world, so it can run on a worker thread while the window
    /// opens; <see cref="Use"/> hands the result to the world on the main thread.
    /// </summary>
    public static bool TryRead(string contentRoot, out IReadOnlyList<ConfigAsset> assets, out string error)
    {
        assets = Array.Empty<ConfigAsset>();
        error = "";
        if (RegularFile.KindOf(contentRoot) != RegularFile.Kind.Folder)
        {
            error = $"the content folder {contentRoot} is missing";
            return false;
        }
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
        if (ContentReadiness.FindProblem(database) is { } problem)
        {
            error = problem;
            return false;
        }
        assets = database.All<ConfigAsset>();
        return true;
    }

    public static void Use(World world, IReadOnlyList<ConfigAsset> assets) =>
        world.Service<LoadedConfigAssets>().AddRange(assets);
}
