using Carillon.Engine.UI;

namespace Carillon.Engine.Raylib;

/// <summary>
/// The pictures a freshly built scene shows: their pixels are fetched on the worker that built it, while the window
/// opens, and the smaller levels of the smooth ones are made there too, so the first frame only uploads them.
/// Pictures of hidden parts (popups, other screens) stay unread.
/// </summary>
internal static class ShownPictures
{
    public static void FetchAhead(World world, PreparedPictures prepared)
    {
        var images = new List<Image>();
        var roots = world.Scene.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(false, images);
        foreach (var image in images)
            if (image.Enabled && image.Sprite is { } sprite)
            {
                _ = sprite.Texture.Pixels;
                prepared.Prepare(sprite.Texture);
            }
    }
}
