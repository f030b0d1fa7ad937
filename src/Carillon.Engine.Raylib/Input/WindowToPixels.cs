namespace Carillon.Engine.Raylib.Input;

/// <summary>
/// Turns a point the window reports (window units, origin top left, y down) into the engine's framebuffer pixels
/// (origin bottom left, y up). On a high-DPI screen the framebuffer has more pixels than the window has units, so
/// a click is scaled to the pixel it covers.
/// </summary>
public readonly record struct WindowToPixels(float ScaleX, float ScaleY, int FramebufferHeight)
{
    public static WindowToPixels Identity(int height) => new(1f, 1f, height);

    /// <summary>The mapping for a window of that size (units) drawing into a framebuffer of that size (pixels).</summary>
    public static WindowToPixels For(int windowWidth, int windowHeight, int framebufferWidth, int framebufferHeight)
    {
        framebufferWidth = Math.Max(1, framebufferWidth);
        framebufferHeight = Math.Max(1, framebufferHeight);
        return new WindowToPixels(
            framebufferWidth / (float)Math.Max(1, windowWidth),
            framebufferHeight / (float)Math.Max(1, windowHeight),
            framebufferHeight);
    }

    public Vec2 ToPixels(Vec2 window) => new(window.X * ScaleX, FramebufferHeight - window.Y * ScaleY);
}
