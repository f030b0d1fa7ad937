using Carillon.Engine.UI;

namespace Carillon.Game.Core;

public static class ImageExtension
{
    /// <summary>Keeps the image's own red, green and blue and sets its alpha.</summary>
    public static void SetAlpha(this Image image, float alpha) => image.Color = image.Color.WithAlpha(alpha);
}
