namespace Carillon.Engine.Hosting;

/// <summary>
/// Runs a world without a window: a fixed clock (1/60 s a frame by default), as many frames a second as the machine
/// allows, no sleeping. Tests and soak runs drive the game through it.
/// </summary>
public sealed class HeadlessHost : IHost
{
    private bool m_Disposed;
    private volatile bool m_StopRequested;

    public HeadlessHost(float frameSeconds = 1f / 60f)
    {
        if (frameSeconds <= 0f) throw new ArgumentOutOfRangeException(nameof(frameSeconds));
        FrameSeconds = frameSeconds;
        World = new World();
    }

    public World World { get; }

    public float FrameSeconds { get; set; }

    /// <summary>Frames <see cref="Run"/> stops after; 0 runs until the world quits or a stop is requested.</summary>
    public int FrameLimit { get; set; }

    public int FramesRun { get; private set; }

    /// <summary>Runs before every frame (scripted input is fed here).</summary>
    public event Action<World>? BeforeFrame;

    public void RunFrame()
    {
        BeforeFrame?.Invoke(World);
        // Without a window a size the game asks for is simply the screen's size.
        var screen = World.ExistingService<IHostedScreen>();
        if (screen?.RequestedSize is { } size)
        {
            screen.ClearRequestedSize();
            screen.Resize(size.Width, size.Height);
        }
        World.RunFrame(FrameSeconds);
        FramesRun++;
    }

    public void Run()
    {
        while (!m_StopRequested && !World.QuitRequested && (FrameLimit <= 0 || FramesRun < FrameLimit)) RunFrame();
    }

    public void RequestStop() => m_StopRequested = true;

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames until at least that much real time has passed on the fixed clock.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-6);
        RunFrames(frames);
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    /// <summary>Quits as the program does: the application-quit hook, then every service shuts down (the store writes its last change).</summary>
    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        World.Shutdown();
    }
}
