/*
 * Runs the game over a temporary folder holding a seeded save, enters the builder through the
 * settings and comes back with Escape. One test plays a board to its win in between; the other
 * works on a board, leaves and opens the builder a second time to find it again. Both read the
 * save's text after the seeding store is closed and once more after the game fixture is disposed,
 * so anything written at shutdown is compared too. Input is scripted and takes effect only as
 * frames run, which is why a key or tap is followed by a loop until the input is idle.
 */
using Carillon.Engine.Input;
using Carillon.Engine.Rendering;
using Carillon.Engine.Storage;
using Carillon.Engine.UI;
using Carillon.Game.Authoring;
using Carillon.Game.Editor;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Tests.Content;
using Carillon.Game.Tests.EndToEnd;
using Carillon.Tooling.Solving;

namespace Carillon.Game.Tests.Editor;

/// <summary>The builder opened from the game's settings: a board played there leaves the player's progress and window alone.</summary>
public class BuilderFromSettingsTests
{
    [Fact]
    public void From_the_settings_into_the_builder_a_played_and_won_board_and_back_leave_the_save_as_it_was()
    {
        using var folder = new TempFolder();
        // The block closes the store before the file is read and before the game opens the same
        // folder. The two values are recognisable ones that the checks at the end look for.
        using (var seed = PrefsStore.Open(folder.Path))
        {
            seed.SetInt("LevelSaving", 3);
            seed.SetInt("Coin", 250);
        }
        string saveBefore = File.ReadAllText(Path.Combine(folder.Path, PrefsStore.FileName));
        using (var f = new GameRunFixture(folder.Path, prover: new SolverLevelProver()))
        {
            var input = ScriptedInput.Attach(f.World);
            void tap(Button button)
            {
                // The position is read at the moment of the tap, so the button must already be
                // laid out. The 40 frames after the input has run out give a popup or a scene
                // change time to finish before the next lookup.
                input.Tap(button.RectTransform.ScreenRect.Center);
                while (!input.IsIdle) f.Host.RunFrame();
                f.Host.RunFrames(40);
            }
            var player = f.Prefs;
            var display = f.World.Service<ScreenInfo>();
            var window = (display.Width, display.Height);
            f.Host.RunFrames(60);
            tap(f.World.Scene.Find(ScenePaths.SettingsButton)!.FindDeepChild(Carillon.Game.UI.Settings.ButtonSettings.IconNode)!.GetComponent<Button>()!);
            var open = f.World.Scene.FindFirstActive<OpenBuilderButton>();
            Assert.NotNull(open);
            tap(open!.m_Button!);

            Assert.Equal(BuilderSceneBuilder.SceneName, f.World.Scene.Name);
            // Inside the builder the world hands out another store instance, so winnings paid
            // there cannot reach the player's. The same reference is expected again after the
            // return.
            Assert.NotSame(player, f.World.Service<PrefsStore>());
            var screen = f.World.Scene.FindFirstActive<LevelBuilderScreen>()!;
            Assert.True(screen.m_Refs.Back!.Node.ActiveInHierarchy);

            // Level 2 opened and played: won with the solver's drags, its coins paid into a throwaway wallet.
            screen.open(Path.Combine(RepositoryContent.Root, LevelFiles.FolderName, "Level_2.json"));
            // The plan is made from the board as the builder would save it, before play starts, so
            // its drags fit the board that is about to be played.
            var level = f.World.Scene.FindFirstActive<LevelBuilder>()!.saveAsset();
            var plan = new SolverLevelProver().Prove(level);
            int completed = 0;
            input.TapKey(Key.P);
            while (!input.IsIdle) f.Host.RunFrame();
            // Registered before the drags, so a win that comes while they are still being made is
            // counted too.
            GameManager.onLevelCompleted.Add(() => completed++);
            f.Host.RunFrames(120);
            Assert.Equal(GameSceneBuilder.SceneName, f.World.Scene.Name);
            var grid = LevelManager.Instance!.CurrentLevel!.Grid!;
            foreach (var drag in plan.Drags)
            {
                // Cells are stored row by row, five to a row: x 2, y 3 is index 2 + 5 * 3 = 17.
                // Both positions are projected anew for each drag.
                input.Drag(screenOf(grid.m_Cells[drag.From.x + 5 * drag.From.y].Node.Position), screenOf(grid.m_Cells[drag.To.x + 5 * drag.To.y].Node.Position), 8);
                while (!input.IsIdle) f.Host.RunFrame();
                // A moved piece needs some frames to settle before the next drag picks up from the
                // board.
                f.Host.RunFrames(20);
            }
            // Stops at the first completion or after 1800 frames; the check below then tells a win
            // from a timeout.
            for (int i = 0; i < 1800 && completed == 0; i++) f.Host.RunFrame();
            Assert.Equal(1, completed);
            // The builder comes back by itself after the win, with no key pressed, so the loop
            // waits for the scene's name to change, for 400 frames at most.
            for (int i = 0; i < 400 && f.World.Scene.Name != BuilderSceneBuilder.SceneName; i++) f.Host.RunFrame();
            Assert.Equal(BuilderSceneBuilder.SceneName, f.World.Scene.Name);

            // Back to the game: the player's own store again, as it was.
            input.TapKey(Key.Escape);
            while (!input.IsIdle) f.Host.RunFrame();
            f.Host.RunFrames(5);
            Assert.Equal(GameSceneBuilder.SceneName, f.World.Scene.Name);
            Assert.Same(player, f.World.Service<PrefsStore>());
            Assert.Equal(3, player.GetInt("LevelSaving"));
            Assert.Equal(250, player.GetInt("Coin"));
            // The builder, its play and the way back all kept the player's window.
            Assert.Equal(window, (display.Width, display.Height));
        }
        // Compared as text and after the fixture is gone, so even a rewrite of the same values in
        // another form would show.
        Assert.Equal(saveBefore, File.ReadAllText(Path.Combine(folder.Path, PrefsStore.FileName)));
    }

    [Fact]
    public void From_the_settings_the_board_comes_back_at_the_next_opening_and_the_save_is_left_alone()
    {
        using var folder = new TempFolder();
        using (var seed = PrefsStore.Open(folder.Path))
        {
            seed.SetInt("LevelSaving", 3);
            seed.SetInt("Coin", 250);
        }
        string saveBefore = File.ReadAllText(Path.Combine(folder.Path, PrefsStore.FileName));
        // Made a full path because it is compared with the screen's origin as plain text; a
        // relative part left in the root would make equal files look different.
        string shipped = Path.GetFullPath(Path.Combine(RepositoryContent.Root, LevelFiles.FolderName, "Level_2.json"));
        // Declared outside the fixture's block, since it is needed again for the draft file after
        // the game has closed.
        string board;
        using (var f = new GameRunFixture(folder.Path, prover: new SolverLevelProver()))
        {
            var input = ScriptedInput.Attach(f.World);
            void run()
            {
                while (!input.IsIdle) f.Host.RunFrame();
                f.Host.RunFrames(40);
            }
            // Called once per visit and returns the screen found in the scene just opened. The
            // screen of an earlier visit belongs to a scene that has been left and must not be
            // reused.
            LevelBuilderScreen openBuilder()
            {
                input.Tap(f.World.Scene.Find(ScenePaths.SettingsButton)!.FindDeepChild(Carillon.Game.UI.Settings.ButtonSettings.IconNode)!.GetComponent<Button>()!.RectTransform.ScreenRect.Center);
                run();
                input.Tap(f.World.Scene.FindFirstActive<OpenBuilderButton>()!.m_Button!.RectTransform.ScreenRect.Center);
                run();
                Assert.Equal(BuilderSceneBuilder.SceneName, f.World.Scene.Name);
                return f.World.Scene.FindFirstActive<LevelBuilderScreen>()!;
            }
            f.Host.RunFrames(60);

            var screen = openBuilder();
            screen.open(shipped);
            input.TapKey(Key.PageUp);
            run();
            // Taken after the key has been played out, so the text holds the board as that key
            // left it. It serves as the reference for both the reopened board and the draft on
            // disk.
            board = LevelDataWriter.Write(f.World.Scene.FindFirstActive<LevelBuilder>()!.saveAsset());
            input.TapKey(Key.Escape);
            run();
            Assert.Equal(GameSceneBuilder.SceneName, f.World.Scene.Name);

            screen = openBuilder();
            Assert.Equal("Brought back the board you were working on, from Level_2.json.", screen.Status);
            Assert.Equal(board, LevelDataWriter.Write(f.World.Scene.FindFirstActive<LevelBuilder>()!.saveAsset()));
            Assert.Equal("Level_2", screen.LevelName);
            Assert.Equal(shipped, screen.Origin);
        }
        // The draft is the board as the author left it; the player's save is as it was.
        Assert.Equal(board, File.ReadAllText(Path.Combine(folder.Path, BuilderDraftFiles.BoardFileName)));
        Assert.Equal(saveBefore, File.ReadAllText(Path.Combine(folder.Path, PrefsStore.FileName)));
    }

    /// <summary>
    /// Projects through the main camera of the moment and drops the depth, as the scripted pointer
    /// takes only two coordinates.
    /// </summary>
    private static Vec2 screenOf(Vec3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vec2(p.X, p.Y);
    }
}
