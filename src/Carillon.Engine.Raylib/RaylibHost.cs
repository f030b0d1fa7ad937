using System.Diagnostics;
using System.Runtime.InteropServices;
using Carillon.Engine.Audio;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Input;
using Raylib_cs;

namespace Carillon.Engine.Raylib;

/// <summary>
/// Runs a world in a desktop window: resizable, vsync, high-DPI aware, F11 for fullscreen. The screen size the game
/// sees is the real framebuffer size. Minimising or leaving the window pauses the application, coming back resumes
/// it; closing the window ends the world cleanly (application-quit hook, the store's last write).
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly RaylibHostOptions m_Options;
    private readonly SceneRenderer m_Renderer;
    private readonly RaylibInput m_Input = new();
    private bool m_Paused;
    private bool m_EverFocused;
    private bool m_Disposed;

    private RaylibHost(RaylibHostOptions options, World world)
    {
        m_Options = options;
        World = world;
        m_Renderer = new SceneRenderer();
    }

    public World World { get; }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>CPU seconds the last frame's update and draw submission took (not the wait for the display).</summary>
    public double LastFrameWorkSeconds { get; private set; }

    /// <summary>Seconds from <see cref="Open"/> to the end of the first drawn frame.</summary>
    public double SecondsToFirstFrame { get; private set; }

    private long m_OpenedAt;

    /// <summary>
    /// Opens the window for a new world. Throws <see cref="HostStartException"/> with a one-sentence reason when
    /// there is no display or no window can be made.
    /// </summary>
    public static RaylibHost Open(RaylibHostOptions options, World? world = null)
    {
        long started = Stopwatch.GetTimestamp();
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Linux)
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new HostStartException("Carillon needs a graphical display, and none is available (DISPLAY and WAYLAND_DISPLAY are not set).");

        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Raylib_cs.Raylib.InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new HostStartException("Carillon could not open its window on this display.");
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        int refresh = Raylib_cs.Raylib.GetMonitorRefreshRate(monitor);
        // Vsync paces the frames; the target rate keeps a display without vsync from spinning.
        Raylib_cs.Raylib.SetTargetFPS(refresh > 0 ? refresh : 60);
        if (options.Fullscreen) Raylib_cs.Raylib.ToggleBorderlessWindowed();

        world ??= new World();
        var host = new RaylibHost(options, world) { m_OpenedAt = started };
        host.UpdateScreen();
        world.Service<InputState>().Source = host.m_Input;
        if (options.Audio) world.Service<AudioSystem>().UseDevice(RaylibAudioDevice.Open());
        else world.Service<AudioSystem>().UseDevice(new SilentAudioDevice("sound is off for this run"));
        return host;
    }

    /// <summary>Runs frames until the window closes, the game quits or the frame limit is reached.</summary>
    public void Run()
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (true)
        {
            if (Raylib_cs.Raylib.WindowShouldClose() || World.QuitRequested) break;
            if (m_Options.FrameLimit > 0 && FramesRun >= m_Options.FrameLimit) break;
            double now = clock.Elapsed.TotalSeconds;
            float delta = FramesRun == 0 ? 1f / 60f : (float)(now - last);
            last = now;
            RunFrame(delta);
        }
    }

    /// <summary>One frame: window state, input, the world's frame with drawing, the screenshot of the last frame.</summary>
    public void RunFrame(float delta)
    {
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib_cs.Raylib.ToggleBorderlessWindowed();
        UpdateScreen();
        UpdatePause();
        Raylib_cs.Raylib.BeginDrawing();
        long work = Stopwatch.GetTimestamp();
        World.RunFrame(delta, m_Renderer);
        LastFrameWorkSeconds = Stopwatch.GetElapsedTime(work).TotalSeconds;
        FramesRun++;
        bool last = m_Options.FrameLimit > 0 && FramesRun == m_Options.FrameLimit;
        if (last && m_Options.ScreenshotPath is { } path) SaveScreenshot(path);
        Raylib_cs.Raylib.EndDrawing();
        if (FramesRun == 1) SecondsToFirstFrame = Stopwatch.GetElapsedTime(m_OpenedAt).TotalSeconds;
    }

    private void UpdateScreen()
    {
        int width = Math.Max(1, Raylib_cs.Raylib.GetRenderWidth());
        int height = Math.Max(1, Raylib_cs.Raylib.GetRenderHeight());
        int windowWidth = Math.Max(1, Raylib_cs.Raylib.GetScreenWidth());
        var screen = World.Service<ScreenInfo>();
        if (screen.Width != width || screen.Height != height) screen.Resize(width, height);
        float pixelScale = width / (float)windowWidth;
        m_Renderer.WindowScale = 1f / pixelScale;
        m_Input.PixelScale = pixelScale;
        m_Input.FramebufferHeight = height;
        if (screen.Dpi == 0f)
        {
            int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
            int millimetres = Raylib_cs.Raylib.GetMonitorPhysicalWidth(monitor);
            int monitorPixels = Raylib_cs.Raylib.GetMonitorWidth(monitor);
            // Physical size is unknown on some systems (virtual displays say 0); the DPI then stays unknown.
            if (millimetres > 0 && monitorPixels > 0) screen.Dpi = monitorPixels * pixelScale / (millimetres / 25.4f);
        }
    }

    private void UpdatePause()
    {
        bool focused = Raylib_cs.Raylib.IsWindowFocused();
        if (focused) m_EverFocused = true;
        // A window that never had focus (a virtual display) is not paused for lacking it.
        bool paused = Raylib_cs.Raylib.IsWindowMinimized() || (m_EverFocused && !focused);
        if (paused == m_Paused) return;
        m_Paused = paused;
        if (paused) m_Input.ReleaseEverything = true;
        World.BroadcastApplicationPause(paused);
    }

    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            if (!Raylib_cs.Raylib.ExportImage(image, path)) Log.Error($"The screenshot could not be written to \"{path}\".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot could not be written to \"{path}\": {e.Message}");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Ends the world (application-quit hook, store flushed) and closes the window. The sound device is left for
    /// the process's end to take down, because closing it can take seconds on some systems.
    /// </summary>
    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        World.Shutdown();
        m_Renderer.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }
}
