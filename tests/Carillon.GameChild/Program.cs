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
        if (args.Length == 3 && args[0] == "edit-level") return BuilderEditsUntilKilled(args[1], args[2]);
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
        var files = new Carillon.Game.Levels.LevelFiles(dataFolder, null, assets);
        for (long n = 1; ; n++)
        {
            var saved = files.Save(level, "killed", overwrite: true);
            if (saved.Outcome != Carillon.Game.Levels.LevelSaveOutcome.Saved)
            {
                Console.Error.WriteLine(saved.Message);
                return 1;
            }
            level.name = "Level_1";
            Console.Out.WriteLine("saved " + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// "edit-level DATA_FOLDER CONTENT_FOLDER": opens the shipped third level (120 coins) in the builder on the data
    /// folder and edits it through the builder's keys until it is killed. Change 1 names it "killed"; every change N
    /// after it adds 10 coins, and every third one is then saved under its name ("save N" before, "saved N" after).
    /// "change N" is printed before each change, and the next waits until the draft of the board holds it.
    /// </summary>
    private static int BuilderEditsUntilKilled(string dataFolder, string contentFolder)
    {
        if (!GameContent.TryRead(contentFolder, GameAssetTypes.All, out var assets, out string error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        var host = new HeadlessHost();
        var world = host.World;
        var hand = ScriptedInput.Attach(world);
        string level = Path.Combine(contentFolder, Carillon.Game.Levels.LevelFiles.FolderName, "Level_3.json");
        GameInstaller.Install(world, new GameInstall(assets) { DataFolder = dataFolder, Builder = new BuilderStart(File: level), Sdk = new PublisherSdk() });
        host.RunFrames(2);
        var screen = world.Scene.FindFirstActive<Carillon.Game.Editor.LevelBuilderScreen>()!;
        var writer = world.Service<Carillon.Game.Editor.LevelBuilderServices>().DraftWriter!;
        void press(Key key)
        {
            hand.TapKey(key);
            while (!hand.IsIdle) host.RunFrame();
            host.RunFrame();
        }
        void drafted()
        {
            host.RunFrame();
            if (!writer.WaitIdle(TimeSpan.FromMinutes(1))) throw new TimeoutException("the draft was not written");
        }
        drafted();
        for (int n = 1; ; n++)
        {
            Console.Out.WriteLine("change " + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (n == 1)
            {
                press(Key.Tab);
                while (screen.LevelName.Length > 0) press(Key.Backspace);
                foreach (char c in "killed") press(Key.A + (c - 'a'));
                press(Key.Escape);
            }
            else
            {
                press(Key.PageUp);
            }
            drafted();
            if (n % 3 != 0) continue;
            Console.Out.WriteLine("save " + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            press(Key.S);
            if (screen.Status.Contains("exists already", StringComparison.Ordinal)) press(Key.Enter);
            if (!screen.Status.StartsWith("Saved", StringComparison.Ordinal))
            {
                Console.Error.WriteLine(screen.Status);
                return 1;
            }
            Console.Out.WriteLine("saved " + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            drafted();
        }
    }

    private static Button? NextButton(Carillon.Engine.Scene.GameScene scene) =>
        scene.FindFirstActive<Popup_LevelWin>()?.Node.FindDeepChild<Button>(Popup_LevelWin.ButtonNextNode);
}
