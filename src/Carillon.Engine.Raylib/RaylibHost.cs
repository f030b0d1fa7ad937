using Raylib_cs;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Carillon.Engine.Audio;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.Raylib.NativeLogs;
using Carillon.Engine.Raylib.Input;
using Carillon.Engine.Raylib.Windowing;

namespace Carillon.Engine.Raylib;

/// <summary>
/// Runs a world in a desktop window: resizable, vsync, high-DPI aware, F11 for fullscreen, sized for the monitor
/// and remembered between runs (<see cref="DesktopWindow"/>). The screen size the game sees is the real framebuffer
/// size, at the first frame and after every resize. Minimising or leaving the window pauses the application, coming back resumes
/// it; closing the window ends the world cleanly (application-quit hook, the store's last write).
/// </summary>
public sealed class RaylibHost : IHost
{
    private readonly RaylibHostOptions m_Options;
    private readonly SceneRenderer m_Renderer;
    private readonly RaylibInput m_Input;
    private readonly DesktopWindow m_Window;
    private bool m_Paused;
    private bool m_EverFocused;
    private bool m_Disposed;
    private volatile bool m_CloseRequested;
    private PosixSignalRegistration[]? m_Signals;
    private readonly SteadyFrameStats m_Steady = new();
    private Stopwatch? m_FrameClock;
    private double m_LastFrameAt;

    private RaylibHost(RaylibHostOptions options, World world, SceneRenderer renderer, RaylibInput input, DesktopWindow window)
    {
        m_Window = window;
        m_Options = options;
        World = world;
        m_Renderer = renderer;
        m_Input = input;
    }

    public World World { get; }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>CPU seconds the last frame's update and draw submission took (not the wait for the display).</summary>
    public double LastFrameWorkSeconds { get; private set; }

    /// <summary>True when the last frame's picture was asked for and could not be written.</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <summary>How the log line that says the first frame is on the screen begins.</summary>
    public const string FirstFrameLine = "First frame drawn";

    /// <summary>Seconds from <see cref="Open"/> to the end of the first drawn frame.</summary>
    public double SecondsToFirstFrame { get; private set; }

    private long m_OpenedAt;

    /// <summary>
    /// Opens the window for a new world. Throws <see cref="HostStartException"/> with a one-sentence reason when
    /// there is no display or no window can be made. The font and the sound device are got ready on worker threads
    /// while the window opens.
    /// </summary>
    /// <param name="buildWhileOpening">
    /// Builds the world's first scene on a worker thread while the window opens (opening a window is slow and needs
    /// the main thread). The world is the builder's alone until it returns: it sees the sound device and the
    /// screen size the window asks for, and the main thread takes the world over only after the build finished.
    /// </param>
    public static RaylibHost Open(RaylibHostOptions options, World? world = null, Action<World>? buildWhileOpening = null)
    {
        long started = Stopwatch.GetTimestamp();
        var ahead = Interlocked.Exchange(ref s_Ahead, null);
        if ((ahead is null ? GetDisplayReady() : ahead.GetAwaiter().GetResult()) is { } problem) throw new HostStartException(problem);
        var desktop = DesktopWindow.Prepare(options, s_WorkArea);
        var (width, height) = desktop.OpeningSize;
        // Everything but the window is started from a worker, so the main thread goes straight to the window.
        var fonts = new FontLibrary();
        // The renderer's objects need no GPU until they first draw, and the input only its own X connection, so
        // both are made beside the window too.
        // A pair of its own rather than a tuple: a task of a tuple is compiled on the main thread before the window.
        var drawing = Task.Run(() =>
        {
            FirstFrameCode.CompileAhead();
            return new DrawingParts(new SceneRenderer(fonts), new RaylibInput());
        });
        var prepared = new PreparedPictures();
        var built = Task.Run(() =>
        {
            fonts.StartPreparing(options.CacheFolder);
            var audio = options.Audio ? Task.Run(OpenQuietAudio) : null;
            var made = world ?? new World();
            made.Service<ScreenInfo>().Resize(width, height);
            made.Service<AudioSystem>().UseDevice(audio?.GetAwaiter().GetResult() ?? new SilentAudioDevice("sound is off for this run"));
            if (buildWhileOpening is null) return made;
            long began = StartupTimeline.Begin();
            buildWhileOpening(made);
            ShownPictures.FetchAhead(made, prepared);
            StartupTimeline.End("scene (worker)", began);
            return made;
        });

        long window = StartupTimeline.Begin();
        // Multisampling is asked for before the window exists, so it follows the renderer the last run saw.
        string? remembered = GraphicsRenderer.Read(options.CacheFolder);
        bool multisampling = GraphicsRenderer.UseMultisampling(options.Antialiasing, remembered);
        // Made hidden: a window manager that shrinks a window it is shown at would leave Raylib's drawing scaled to the
        // size asked for. Sized and placed for its monitor first, it is shown as it will stay.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow;
        Raylib_cs.Raylib.SetConfigFlags(multisampling ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib_cs.Raylib.InitWindow(width, height, options.Title);
        WindowIcon.Set(options.Icon);
        StartupTimeline.End("window", window);
        DisplayCheck.Release();
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            // The world is left as the build made it; nothing of it may still be running when the caller gets it back.
            try
            {
                built.Wait();
            }
            catch (AggregateException e)
            {
                Log.Error($"The first scene failed to build: {e.InnerException?.Message}");
            }
            fonts.Dispose();
            prepared.Dispose();
            throw new HostStartException("Carillon could not open its window on this display.");
        }
        long placed = StartupTimeline.Begin();
        desktop.PlaceAndShow();
        StartupTimeline.End("window sized and shown", placed);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        string? gl = GraphicsRenderer.Current();
        if (gl is not null && gl != remembered) GraphicsRenderer.Write(options.CacheFolder, gl);
        Log.Info($"Drawing with {gl ?? "an unnamed renderer"}, antialiasing {(multisampling ? "on" : "off")}.");
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        int refresh = Raylib_cs.Raylib.GetMonitorRefreshRate(monitor);
        // Vsync paces the frames; the target rate keeps a display without vsync from spinning.
        Raylib_cs.Raylib.SetTargetFPS(refresh > 0 ? refresh : 60);

        long waited = StartupTimeline.Begin();
        World made;
        try
        {
            made = built.GetAwaiter().GetResult();
        }
        catch
        {
            fonts.Dispose();
            prepared.Dispose();
            Raylib_cs.Raylib.CloseWindow();
            throw;
        }
        StartupTimeline.End("waiting for the scene", waited);
        long renderer = StartupTimeline.Begin();
        var parts = drawing.GetAwaiter().GetResult();
        parts.Renderer.UsePrepared(prepared);
        var host = new RaylibHost(options, made, parts.Renderer, parts.Input, desktop) { m_OpenedAt = started };
        StartupTimeline.End("renderer", renderer);
        host.UpdateScreen();
        made.Service<InputState>().Source = host.m_Input;
        made.Service<InputState>().Gamepad.Device = new RaylibGamepad();
        made.Service<ClipboardService>().Device = new RaylibClipboard();
        return host;
    }

    private static Task<string?>? s_Ahead;

    /// <summary>The desktop's free area, when the window system says it (read with the display's check).</summary>
    private static ScreenRect? s_WorkArea;

    /// <summary>
    /// Starts on a worker what the window needs before it opens (the display's check, Raylib's lines sent to the
    /// log), so the program's own start goes on meanwhile; <see cref="Open"/> waits for it.
    /// </summary>
    public static void GetReadyAhead()
    {
        if (s_Ahead is not null) return;
        // A thread of its own: the pool's are still being made while the program queues its first work.
        var ready = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        s_Ahead = ready.Task;
        new Thread(() =>
        {
            string? problem;
            try
            {
                problem = GetDisplayReady();
            }
            catch (Exception e)
            {
                ready.SetException(e);
                return;
            }
            ready.SetResult(problem);
            // After the window may go on opening: its first lines come once the display is connected.
            if (problem is null) RaylibTraceLog.SendFirstLine();
        })
        { IsBackground = true, Name = "Display check" }.Start();
    }

    /// <summary>Why no window can be opened here, or null once Raylib's lines go to the log.</summary>
    private static string? GetDisplayReady()
    {
        if (DisplayCheck.Problem() is { } problem) return problem;
        s_WorkArea = X11WorkArea.Read();
        // Raylib's own lines and the sound library's go to the log, not the terminal; each failure that matters is
        // told once in the game's words instead. The sound library is quietened on the worker that opens it.
        RaylibTraceLog.Install();
        return null;
    }

    private static IAudioDevice OpenQuietAudio()
    {
        AlsaQuiet.Install();
        return RaylibAudioDevice.Open();
    }

    /// <summary>Runs frames until the window closes, the game quits, a stop is requested or the frame limit is reached.</summary>
    public void Run()
    {
        while (true)
        {
            if (Raylib_cs.Raylib.WindowShouldClose() || m_CloseRequested || World.QuitRequested) break;
            if (m_Options.FrameLimit > 0 && FramesRun >= m_Options.FrameLimit) break;
            RunFrame();
        }
    }

    /// <summary>One frame at the pace of the display: the time since the last frame (1/60 s for the first).</summary>
    public void RunFrame()
    {
        m_FrameClock ??= Stopwatch.StartNew();
        double now = m_FrameClock.Elapsed.TotalSeconds;
        float delta = FramesRun == 0 ? 1f / 60f : (float)(now - m_LastFrameAt);
        m_LastFrameAt = now;
        RunFrame(delta);
    }

    /// <summary>One frame: window state, input, the world's frame with drawing, the screenshot of the last frame.</summary>
    public void RunFrame(float delta)
    {
        long frameStarted = FramesRun == 0 ? StartupTimeline.Begin() : 0;
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11)) m_Window.ToggleFullscreen();
        UpdateScreen();
        UpdatePause();
        Raylib_cs.Raylib.BeginDrawing();
        long work = Stopwatch.GetTimestamp();
        World.RunFrame(delta, m_Renderer);
        LastFrameWorkSeconds = Stopwatch.GetElapsedTime(work).TotalSeconds;
        FramesRun++;
        bool last = m_Options.FrameLimit > 0 && FramesRun == m_Options.FrameLimit;
        if (m_Options.EarlierShot is { } early && FramesRun == early.frame && !last) shoot(early.path);
        if (last && m_Options.ScreenshotPath is { } path) shoot(path);
        long swap = FramesRun == 1 ? StartupTimeline.Begin() : 0;
        Raylib_cs.Raylib.EndDrawing();
        if (FramesRun == 1) StartupTimeline.End("first frame's end of drawing", swap);
        m_Steady.Count(m_Renderer.MeshesDrawn, m_Renderer.SeeThroughMeshesDrawn, m_Renderer.InterfaceItemsDrawn, delta);
        // A run with a frame limit measures once the start-up is well behind it.
        if (m_Options.FrameLimit >= 4 && FramesRun == SteadyFrameStats.FirstMeasuredFrame(m_Options.FrameLimit)) m_Steady.Begin(FramesRun, m_Options.FrameLimit - FramesRun);
        if (last && m_Steady.End() is { } steady) Log.Info(steady);
        if (!m_ShownUnveiled && !m_Renderer.LastFrameVeiled) SayShownUnveiled();
        if (FramesRun == 1)
        {
            SecondsToFirstFrame = Stopwatch.GetElapsedTime(m_OpenedAt).TotalSeconds;
            StartupTimeline.End("first frame", frameStarted);
            StartupTimeline.Report();
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{FirstFrameLine} {SecondsToFirstFrame * 1000:0} ms after the window was asked for."));
            if (!last) ListenForTermination();
        }
    }

    /// <summary>How the log line that says the first frame with nothing veiling the screen is drawn begins.</summary>
    public const string FirstUnveiledFrameLine = "First unveiled frame drawn";

    private bool m_ShownUnveiled;

    private void SayShownUnveiled()
    {
        m_ShownUnveiled = true;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{FirstUnveiledFrameLine}: frame {FramesRun}, {Stopwatch.GetElapsedTime(m_OpenedAt).TotalMilliseconds:0} ms after the window was asked for."));
    }

    private void shoot(string path)
    {
        if (!SaveScreenshot(path))
        {
            ScreenshotFailed = true;
            return;
        }
        m_Options.AfterShot?.Invoke(path);
    }

    /// <summary>Ends the run after the current frame, as closing the window does (safe from any thread).</summary>
    public void RequestStop() => m_CloseRequested = true;

    /// <summary>
    /// A logout, a terminal's Ctrl+C or a plain kill closes the window the normal way, so the quit hook is heard and
    /// the last save is written. Set up after the first frame: it is not needed to draw it.
    /// </summary>
    private void ListenForTermination()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsBrowser()) return;
        try
        {
            m_Signals = new[]
            {
                PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnTerminationSignal),
                PosixSignalRegistration.Create(PosixSignal.SIGINT, OnTerminationSignal),
                PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnTerminationSignal),
            };
        }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException)
        {
            Log.Debug($"Termination signals are not caught here ({e.Message}); closing the window still saves.");
        }
    }

    private void OnTerminationSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        RequestStop();
    }

    private void UpdateScreen()
    {
        var requested = World.ExistingService<ScreenInfo>()?.RequestedSize;
        if (requested is { } size)
        {
            World.Service<ScreenInfo>().ClearRequestedSize();
            m_Window.Resize(size.Width, size.Height);
        }
        int width = Math.Max(1, Raylib_cs.Raylib.GetRenderWidth());
        int height = Math.Max(1, Raylib_cs.Raylib.GetRenderHeight());
        int windowWidth = Math.Max(1, Raylib_cs.Raylib.GetScreenWidth());
        int windowHeight = Math.Max(1, Raylib_cs.Raylib.GetScreenHeight());
        var screen = World.Service<ScreenInfo>();
        if (screen.Width != width || screen.Height != height) screen.Resize(width, height);
        var map = WindowToPixels.For(windowWidth, windowHeight, width, height);
        m_Renderer.WindowScale = 1f / map.ScaleX;
        m_Input.Map = map;
        if (screen.Dpi == 0f)
        {
            int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
            int millimetres = Raylib_cs.Raylib.GetMonitorPhysicalWidth(monitor);
            int monitorPixels = Raylib_cs.Raylib.GetMonitorWidth(monitor);
            // Physical size is unknown on some systems (virtual displays say 0); the DPI then stays unknown.
            if (millimetres > 0 && monitorPixels > 0) screen.Dpi = monitorPixels * map.ScaleX / (millimetres / 25.4f);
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

    private static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            if (Raylib_cs.Raylib.ExportImage(image, path) && File.Exists(path)) return true;
            Log.Error($"The screenshot could not be written to \"{path}\".");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot could not be written to \"{path}\": {e.Message}");
            return false;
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
        if (m_Signals is not null)
            foreach (var signal in m_Signals) signal.Dispose();
        long began = Stopwatch.GetTimestamp();
        World.Shutdown();
        double ended = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
        m_Renderer.Dispose();
        m_Input.Dispose();
        m_Window.Remember();
        double freed = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
        Raylib_cs.Raylib.CloseWindow();
        Log.Debug($"Quit: the world ended in {ended:0.0} ms, the drawing was freed in {freed - ended:0.0} ms, the window closed in {Stopwatch.GetElapsedTime(began).TotalMilliseconds - freed:0.0} ms.");
    }
}
