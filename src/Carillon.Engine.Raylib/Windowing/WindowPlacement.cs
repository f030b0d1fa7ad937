namespace Carillon.Engine.Raylib.Windowing;

/// <summary>
/// Where the window is and how large, in screen units (the client area, without the window manager's frame), and
/// whether it is shown fullscreen or maximised; the size and position are the window's own even then, to come back to.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen, bool Maximised = false);
