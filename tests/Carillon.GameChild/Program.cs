using System.Runtime.InteropServices;
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.Storage;
using Carillon.Engine.UI;
using Carillon.Game.Content;
using Carillon.Game.Startup;
using Carillon.Game.Storage;
using Carillon.Tooling.AutoPlay;
using Carillon.Game.Core;
using Carillon.Game.Currency;
using Carillon.Game.Flow;
using Carillon.Game.UI.LevelResult;

namespace Carillon.GameChild;

/// <summary>
/// Usage: Carillon.GameChild DATA_FOLDER CONTENT_FOLDER [in-flight]. Starts the game on the data folder, lets the
/// automatic player win the stored level, and stops touching anything once the win screen is fully shown. With
/// "in-flight" it then presses NEXT and runs until some coins have landed and some are still in the air. Once the
/// store's file holds that moment it prints "ready coins C level L" and runs on at a window's pace until it is
/// killed, or until SIGTERM, on which it quits as the program does (the last change written).
/// </summary>
public static class Program
{
    private const int MaxFrames = 60 * 300;

    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "save-level") return SaveLevelUntilKilled(args[1], args[2]);
        if (args.Length is < 2 or > 3)
        {
            Console.Error.WriteLine("usage: Carillon.GameChild DATA_FOLDER CONTENT_FOLDER [in-flight]");
            return 2;
        }
        bool inFlight = args.Length == 3 && args[2] == "in-flight";
        using var stop = new ManualResetEventSlim(false);
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop.Set();
        });

        var host = new HeadlessHost();
        var world = host.World;
        var store = PrefsStore.Open(args[0]);
        if (!GameContent.TryRead(args[1], GameAssetTypes.All, out var assets, out string error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        GameInstaller.Install(world, new GameInstall(assets) { DataFolder = args[0], Store = store, Sdk = new PublisherSdk() });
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
        if (inFlight)
        {
            int before = store.GetInt(SavedKeys.Coin, 0);
            hand.Tap(next!.RectTransform.ScreenRect.Center);
            if (!host.RunUntil(() => store.GetInt(SavedKeys.Coin, 0) > before && UnpaidEarning.Due > 0, MaxFrames))
            {
                Console.Error.WriteLine("the coins never flew");
                return 1;
            }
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

    /// <summary>
    /// "save-level DATA_FOLDER CONTENT_FOLDER": saves the shipped first level in the builder's way under the name
    /// "killed", over and over, printing "saved N" after each, until it is killed.
    /// </summary>
    private static int SaveLevelUntilKilled(string dataFolder, string contentFolder)
    {
        if (!GameContent.TryRead(contentFolder, GameAssetTypes.All, out var assets, out string error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        var level = assets.OfType<Carillon.Game.Levels.LevelData>().First(l => l.name == "Level_1");
        var files = new Carillon.Game.Editor.LevelFiles(dataFolder, null, assets);
        for (long n = 1; ; n++)
        {
            var saved = files.Save(level, "killed", overwrite: true);
            if (saved.Outcome != Carillon.Game.Editor.LevelSaveOutcome.Saved)
            {
                Console.Error.WriteLine(saved.Message);
                return 1;
            }
            level.name = "Level_1";
            Console.Out.WriteLine("saved " + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private static Button? NextButton(Carillon.Engine.Scene.GameScene scene) =>
        scene.FindFirstActive<Popup_LevelWin>()?.Node.FindDeepChild<Button>(Popup_LevelWin.ButtonNextNode);
}
