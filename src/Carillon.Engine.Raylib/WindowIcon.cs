using Raylib_cs;

namespace Carillon.Engine.Raylib;

/// <summary>Gives the open window its icon, which the desktop shows in the title bar and the task bar.</summary>
internal static unsafe class WindowIcon
{
    public static void Set(Task<Rendering.Texture>? painting)
    {
        if (painting is null || !Raylib_cs.Raylib.IsWindowReady()) return;
        // Painted on a worker while the window opened, which takes far longer.
        var icon = painting.GetAwaiter().GetResult();
        // The window system copies the pixels before the call returns.
        fixed (byte* data = icon.Pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib_cs.Raylib.SetWindowIcon(image);
        }
    }
}
