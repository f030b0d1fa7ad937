using Carillon.Engine.Diagnostics;
using Carillon.Game.Content.Looks;
using Carillon.Game.Content.Pictures;

namespace Carillon;

/// <summary>
/// Gets the interface's pictures ready on a worker thread at start-up, while the content is still being read, so that
/// building the first scene finds them made: read back from the data folder's picture cache, or painted and then kept
/// there for the next start. The pictures are shared and made once whoever asks first.
/// </summary>
public static class PictureWarmUp
{
    /// <param name="dataFolder">The data folder, made by <paramref name="folderReady"/>.</param>
    public static Task Start(string dataFolder, Task folderReady) => Task.Run(() =>
    {
        long began = StartupTimeline.Begin();
        PictureCache.UseFolder(dataFolder);
        // The start screen's first, as the scene asks for them in about that order.
        _ = StartScreenPictures.Looks;
        _ = JoystickPictures.Outline;
        _ = JoystickPictures.Handle;
        var icons = GamePictures.All;
        for (int i = 0; i < icons.Count; i++) icons[i].make();
        ItemPictures.MakeAll();
        StartupTimeline.End("pictures (worker)", began);
        try
        {
            folderReady.Wait();
        }
        catch (AggregateException)
        {
            // No folder to keep them in; the game itself says why.
            return;
        }
        PictureCache.Shared.Save();
    });
}
