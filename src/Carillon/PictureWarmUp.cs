using Carillon.Engine.Diagnostics;
using Carillon.Game.Content.Pictures;

namespace Carillon;

/// <summary>
/// Paints the interface's pictures on a worker thread at start-up, while the content is still being read, so that
/// building the first scene finds them made. The pictures are shared and painted once whoever asks first.
/// </summary>
public static class PictureWarmUp
{
    public static Task Start() => Task.Run(static () =>
    {
        long began = StartupTimeline.Begin();
        // The start screen's first, as the scene asks for them in about that order.
        _ = StartScreenPictures.Looks;
        _ = JoystickPictures.Outline;
        _ = JoystickPictures.Handle;
        var icons = GamePictures.All;
        for (int i = 0; i < icons.Count; i++) icons[i].make();
        StartupTimeline.End("pictures (worker)", began);
    });
}
