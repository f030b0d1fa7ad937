using Carillon.Engine.Assets;
using Carillon.Engine.Storage;
using Carillon.Game.Config;
using Carillon.Game.Currency;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;
using Carillon.Game.Shop;
using Carillon.Game.Tutorials;

namespace Carillon.Game.Content;

/// <summary>Opens the game's content folder with every asset type of the game known to it.</summary>
public static class GameContent
{
    /// <summary>The content folder copied next to the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Every asset class a content file may name. Listed rather than found by looking through the game's assembly:
    /// that look loads each of its several hundred types, a few milliseconds of the start.
    /// </summary>
    public static readonly Type[] AssetTypes =
    {
        typeof(GameConfig),
        typeof(LevelData),
        typeof(CollectableAnimationData),
        typeof(NoteVisualConfig),
        typeof(CornerShapeConfig),
        typeof(BlockShapeConfig),
        typeof(BlockedCornerShapeConfig),
        typeof(VisualCatalogue),
        typeof(BallItemConfig),
        typeof(TrailItemConfig),
        typeof(BackItemConfig),
        typeof(BoosterCatalogue),
        typeof(RocketBooster),
        typeof(MagnifierBooster),
        typeof(TutorialData),
    };

    /// <summary>A database over <paramref name="contentRoot"/>; nothing is read until it is first used.</summary>
    public static AssetDatabase Open(string contentRoot)
    {
        var database = new AssetDatabase(contentRoot);
        foreach (var type in AssetTypes) database.RegisterType(type);
        return database;
    }

    /// <summary>
    /// Reads and checks every asset without touching a world, so it can run on a worker thread; false with one
    /// message naming the file, the place in it and what was expected when a file is wrong.
    /// </summary>
    /// <param name="wholeCheck">A check of the content as a whole once every file has loaded (the start's: is it a game?).</param>
    public static bool TryRead(string contentRoot, out IReadOnlyList<ConfigAsset> assets, out string error, Func<AssetDatabase, string?>? wholeCheck = null)
    {
        assets = Array.Empty<ConfigAsset>();
        error = "";
        if (RegularFile.KindOf(contentRoot) != RegularFile.Kind.Folder)
        {
            error = $"the content folder {contentRoot} is missing";
            return false;
        }
        var database = Open(contentRoot);
        try
        {
            database.LoadAll();
        }
        catch (ContentException e)
        {
            error = e.Message;
            return false;
        }
        if (wholeCheck?.Invoke(database) is { } problem)
        {
            error = problem;
            return false;
        }
        assets = database.All<ConfigAsset>();
        return true;
    }
}
