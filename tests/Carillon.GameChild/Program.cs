using System.Globalization;
using System.Runtime.InteropServices;
using Carillon.Engine.Assets;
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.Storage;
using Carillon.Engine.UI;
using Carillon.Game.Content;
using Carillon.Game.AutoPlay;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Authoring;
using Carillon.Game.Storage;
using Carillon.Game.UI.LevelResult;

namespace Carillon.GameChild;

/// <summary>
/// Usage: Carillon.GameChild DATA_FOLDER CONTENT_FOLDER [FRAMES_AFTER_NEXT]. Starts the game on the data folder,
/// lets the automatic player win the stored level, and stops touching anything once the win screen is fully shown.
/// With FRAMES_AFTER_NEXT it then presses NEXT and runs that many frames, so the coins are in the air. Once the
/// store's file holds that moment it prints "ready coins C level L" and runs on at a window's pace until it is
/// killed, or until SIGTERM, on which it quits as the program does (the last change written).
/// </summary>
public static class Program
{
    private const int MaxFrames = 60 * 300;

    public static int Main(string[] args)
    {
        if (args.Length is < 2 or > 3)
        {
            Console.Error.WriteLine("usage: Carillon.GameChild DATA_FOLDER CONTENT_FOLDER [FRAMES_AFTER_NEXT]");
            return 2;
        }
        int framesAfterNext = args.Length == 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : -1;
        using var stop = new ManualResetEventSlim(false);
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop.Set();
        });

        var host = new HeadlessHost();
        var world = host.World;
        var store = PrefsStore.Open(args[0]);
        world.SetService(store);
        world.Service<GameDataFolder>().Path = args[0];
        var content = GameContent.Open(args[1]);
        content.LoadAll();
        world.Service<LoadedConfigAssets>().AddRange(content.All<ConfigAsset>());
        world.SetService(new PublisherSdk());
        GameSceneBuilder.Load(world);
        AutoPlayer.Attach(world, AutoPlayPace.Fastest);

        bool completed = false;
        GameManager.onLevelCompleted.Add(() => completed = true);
        Button? next = null;
        if (!host.RunUntil(() => completed && (next = NextButton(world.Scene)) is { Interactable: true }, MaxFrames))
        {
            Console.Error.WriteLine("the level was not won");
            return 1;
        }

        // From here on nobody touches the game but this program.
        var hand = new ScriptedInput();
        world.Service<InputState>().Source = hand;
        if (framesAfterNext >= 0)
        {
            hand.Tap(next!.RectTransform.ScreenRect.Center);
            for (int i = 0; i < framesAfterNext; i++) host.RunFrame();
        }
        host.RunFrame();
        store.Flush();
        Console.Out.WriteLine($"ready coins {store.GetInt(SavedKeys.Coin, 0)} level {store.GetInt(SavedKeys.LevelSaving, 1)}");

        while (!stop.IsSet)
        {
            host.RunFrame();
            stop.Wait(16);
        }
        host.Dispose();
        Console.Out.WriteLine("quit");
        return 0;
    }

    private static Button? NextButton(Carillon.Engine.Scene.GameScene scene) =>
        scene.FindFirstActive<Popup_LevelWin>()?.Node.FindDeepChild<Button>(Popup_LevelWin.ButtonNextNode);
}
