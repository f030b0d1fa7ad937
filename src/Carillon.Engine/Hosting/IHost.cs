namespace Carillon.Engine.Hosting;

/// <summary>
/// Where a world runs: the desktop window or the headless clock. The program picks one and runs the game on it the
/// same way; the hosts differ only in where a frame's time and input come from and whether it is drawn.
/// </summary>
public interface IHost : IDisposable
{
    /// <summary>The world this host runs; its first scene is installed before the first frame.</summary>
    World World { get; }

    /// <summary>Frames run so far.</summary>
    int FramesRun { get; }

    /// <summary>Runs one frame.</summary>
    void RunFrame();

    /// <summary>
    /// Runs frames until the host stops: the world asks to quit, <see cref="RequestStop"/> was called, the host's
    /// frame limit is reached, or (in a window) the window closes.
    /// </summary>
    void Run();

    /// <summary>Ends <see cref="Run"/> after the frame in progress; safe to call from any thread.</summary>
    void RequestStop();
}
