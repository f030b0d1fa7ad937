namespace Carillon.Engine.Raylib;

/// <summary>How the desktop window starts and when it stops by itself.</summary>
public sealed class RaylibHostOptions
{
    public string Title { get; set; } = "Carillon";

    /// <summary>The window's icon (RGBA, square), painted while the window opens; the desktop's default when null.</summary>
    public Task<Rendering.Texture>? Icon { get; set; }

    /// <summary>
    /// Window size in window units, made smaller to fit the screen when it is larger; 0 for the last run's window,
    /// or on a first start a portrait window as tall as the screen's free area lets it be.
    /// </summary>
    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>Start fullscreen or in a window; null starts as the last run ended.</summary>
    public bool? Fullscreen { get; set; }

    /// <summary>Whether the window's size, place and fullscreen state are kept in <see cref="CacheFolder"/> for the next start.</summary>
    public bool RememberPlacement { get; set; } = true;

    /// <summary>The file of the data folder the window is remembered in.</summary>
    public string PlacementFile { get; set; } = Windowing.WindowPlacementFile.FileName;

    /// <summary>Stop after this many frames; 0 runs until the window closes.</summary>
    public int FrameLimit { get; set; }

    /// <summary>Where to save the last frame as a PNG when the run ends by <see cref="FrameLimit"/>.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>An earlier picture to save on its way: the frame it is taken at (1 is the first) and where it goes.</summary>
    public (int frame, string path)? EarlierShot { get; set; }

    /// <summary>Told the path of each picture just saved, while the world is as the picture shows it.</summary>
    public Action<string>? AfterShot { get; set; }

    /// <summary>Where the host may remember what it looked up on this machine (the font); none when null.</summary>
    public string? CacheFolder { get; set; }

    /// <summary>Multisampled edges: automatic by default (a graphics card gets them, a software renderer does not).</summary>
    public Antialiasing Antialiasing { get; set; } = Antialiasing.Auto;

    /// <summary>Open the sound device (off for window tests and benchmarks that need no sound).</summary>
    public bool Audio { get; set; } = true;
}
