using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;

namespace Carillon.Engine.Input;

/// <summary>The screen the game is shown on: size in pixels, DPI and the safe area (pixels, origin bottom left).</summary>
public sealed class ScreenInfo : IHostedScreen
{
    private int m_Width = 540;
    private int m_Height = 960;

    // The interface is laid out on the screen: a new size moves every rectangle.
    public int Width
    {
        get => m_Width;
        set
        {
            if (m_Width == value) return;
            m_Width = value;
            Placement.Changed();
        }
    }

    public int Height
    {
        get => m_Height;
        set
        {
            if (m_Height == value) return;
            m_Height = value;
            Placement.Changed();
        }
    }

    /// <summary>Dots per inch; 0 when the platform cannot tell.</summary>
    public float Dpi { get; set; }

    /// <summary>x, y, width, height of the part of the screen no notch or bar covers.</summary>
    public System.Drawing.RectangleF SafeArea { get; set; } = new(0, 0, 540, 960);

    /// <summary>Resizes the screen; a safe area that covered the whole old screen follows the new size.</summary>
    public void Resize(int width, int height)
    {
        bool full = SafeArea.X == 0 && SafeArea.Y == 0 && SafeArea.Width == Width && SafeArea.Height == Height;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        if (full) SafeArea = new System.Drawing.RectangleF(0, 0, Width, Height);
    }

    /// <summary>A window size the game asks for (the level builder wants a wide window); the host takes it and clears it.</summary>
    public (int Width, int Height)? RequestedSize { get; private set; }

    /// <summary>Asks the host for a window of that size; a host without a window takes the size at once.</summary>
    public void RequestSize(int width, int height) => RequestedSize = (Math.Max(1, width), Math.Max(1, height));

    /// <summary>The host took the request.</summary>
    public void ClearRequestedSize() => RequestedSize = null;

    void IWorldService.Attach(World world) => Placement.Changed();

    void IWorldService.OnSceneUnloaded() { }
}
