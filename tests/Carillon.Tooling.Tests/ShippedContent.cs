using Carillon.Engine.Assets;
using Carillon.Game.Content;

namespace Carillon.Tooling.Tests;

/// <summary>The shipped content, copied next to these tests as it is next to the program.</summary>
public static class ShippedContent
{
    /// <summary>Every shipped asset, freshly loaded.</summary>
    public static AssetDatabase Load()
    {
        var db = GameContent.Open(GameContent.DefaultRoot);
        db.LoadAll();
        return db;
    }
}
