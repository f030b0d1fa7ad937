using Carillon.Engine;
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.UI;

namespace Carillon;

/// <summary>
/// The start's frames under its black screen (the start level's build and the fade from black) run on the worker
/// that builds the first scene, while the window opens, without being drawn: the window's first picture is the start
/// screen itself. The world keeps how many ran, so a frame counted from the first picture can be told apart.
/// </summary>
public sealed class UnseenStartFrames : IWorldService
{
    /// <summary>At most this many (a second of the game's time): a screen left black longer is shown as it is.</summary>
    public const int Most = 60;

    public const float FrameSeconds = 1f / 60f;

    /// <summary>World frames run before the first drawn one.</summary>
    public int Count { get; private set; }

    public void Attach(World world) { }

    // The count belongs to the start, whatever scene comes later.
    public void OnSceneUnloaded() { }

    /// <summary>Runs frames while a plain colour covers the whole screen, the first one always.</summary>
    public static void Run(World world)
    {
        var frames = world.Service<UnseenStartFrames>();
        var screen = world.Service<ScreenInfo>();
        while (frames.Count < Most)
        {
            world.RunFrame(FrameSeconds);
            frames.Count++;
            var canvases = world.ExistingService<CanvasSystem>();
            if (canvases is null || !UiCover.IsVeiled(canvases.DrawItems, screen.Width, screen.Height)) return;
        }
    }
}
