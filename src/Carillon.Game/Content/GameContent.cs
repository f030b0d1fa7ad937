using Carillon.Engine.Assets;

namespace Carillon.Game.Content;

/// <summary>Opens the game's content folder with every asset type of the game known to it.</summary>
public static class GameContent
{
    /// <summary>The content folder copied next to the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A database over <paramref name="contentRoot"/>; nothing is read until it is first used.</summary>
    public static AssetDatabase Open(string contentRoot) =>
        new AssetDatabase(contentRoot).RegisterAssembly(typeof(GameContent).Assembly);
}
