using System.Diagnostics.CodeAnalysis;
using Carillon.Engine.Assets;
using Carillon.Engine.Files;

namespace Carillon.Game.Content;

/// <summary>Opens the game's content folder with every asset type of the game known to it.</summary>
public static class GameContent
{
    /// <summary>The content folder copied next to the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// A database over <paramref name="contentRoot"/> whose files may name the listed asset classes; nothing is read
    /// until it is first used.
    /// </summary>
    public static AssetDatabase Open(string contentRoot, IReadOnlyList<Type> assetTypes)
    {
        var database = new AssetDatabase(contentRoot);
        foreach (var type in assetTypes) database.RegisterType(type);
        return database;
    }

    /// <summary>A database over <paramref name="contentRoot"/> with every asset class of the game's assembly, found by looking through it.</summary>
    [RequiresUnreferencedCode("A trimmed program may have left out asset classes no code names: give the list of them instead.")]
    public static AssetDatabase Open(string contentRoot) =>
        new AssetDatabase(contentRoot).RegisterAssembly(typeof(GameContent).Assembly);

    /// <summary>
    /// Reads and checks every asset without touching a world, so it can run on a worker thread; false with one
    /// message naming the file, the place in it and what was expected when a file is wrong.
    /// </summary>
    /// <param name="wholeCheck">A check of the content as a whole once every file has loaded (the start's: is it a game?).</param>
    /// <param name="assetTypes">The asset classes files may name.</param>
    public static bool TryRead(string contentRoot, IReadOnlyList<Type> assetTypes, out IReadOnlyList<ConfigAsset> assets, out string error, Func<AssetDatabase, string?>? wholeCheck = null)
    {
        assets = Array.Empty<ConfigAsset>();
        error = "";
        if (RegularFile.KindOf(contentRoot) != RegularFile.Kind.Folder)
        {
            error = $"the content folder {contentRoot} is missing";
            return false;
        }
        var database = Open(contentRoot, assetTypes);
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
