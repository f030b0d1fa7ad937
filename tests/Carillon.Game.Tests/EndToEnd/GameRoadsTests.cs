/*
 * Plays the game frame by frame in a test fixture and checks that its events and visible state
 * come in a fixed order. Both tests subscribe to game events, write journal entries through Road,
 * then step the host and add what polling shows between events. The start-up test compares the
 * whole journal, frame numbers included, while the level test lets the automatic player win and
 * compares the order of first occurrences, then checks selected details and frame gaps. Handlers
 * must be added before the frames that raise their events, since an earlier event leaves no entry.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Game.Balls;
using Carillon.Game.Core;
using Carillon.Game.Currency;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Shapes;
using Carillon.Game.UI.LevelResult;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Tests.EndToEnd;

/// <summary>
/// The two roads through the whole game, in the game's own scene: the start-up from the scene load to the start
/// screen, and one level from Play to the next level. Each line of the journal is an event or what was seen after a
/// frame, stamped with its frame.
/// </summary>
public class GameRoadsTests
{
    /// <summary>
    /// Journal shared by event handlers and polling code. Write appends to Lines and Kinds
    /// together, so one index addresses the same entry in both; the level test looks up a line
    /// through its kind this way.
    /// </summary>
    private sealed class Road
    {
        private readonly GameRunFixture m_Game;
        public readonly List<string> Lines = new();
        public readonly List<(string Kind, int Frame)> Kinds = new();

        public Road(GameRunFixture game) => m_Game = game;

        public int Frame => m_Game.World.Clock.FrameCount;

        public Image TransitionImage =>
            m_Game.World.Scene.Find(ScenePaths.TransitionImage)!.GetComponent<Image>()!;

        /// <summary>
        /// Requires an alpha of exactly 1, so a fade that has moved even slightly no longer counts
        /// as black; TransitionShown stays true throughout a partial fade.
        /// </summary>
        public bool Black => TransitionImage.Node.ActiveInHierarchy && TransitionImage.Color.a == 1f;

        public bool TransitionShown => TransitionImage.Node.ActiveInHierarchy;

        public void Write(string kind, string details = "")
        {
            Kinds.Add((kind, Frame));
            Lines.Add(details.Length == 0 ? $"{Frame}: {kind}" : $"{Frame}: {kind}: {details}");
        }

        /// <summary>
        /// Gives the frame of the first entry of that kind. A kind never written yields the default
        /// tuple and so frame 0, which is why the level test checks the list of kinds before it
        /// compares frames.
        /// </summary>
        public int FrameOf(string kind) => Kinds.Find(k => k.Kind == kind).Frame;

        /// <summary>The kinds in the order they first happened, each once.</summary>
        public List<string> FirstOccurrences()
        {
            // Repeats are dropped: started, note, note, win gives started, note, win, so the
            // number of notes a level needs does not affect the order check.
            var order = new List<string>();
            foreach (var (kind, _) in Kinds)
                if (!order.Contains(kind)) order.Add(kind);
            return order;
        }
    }

    [Fact]
    public void The_start_up_road_runs_in_order_from_the_scene_load_to_the_start_screen()
    {
        using var folder = new TempFolder();
        using var f = new GameRunFixture(folder.Path, storedLevel: 3);
        var road = new Road(f);
        var sdk = PublisherSdk.Current!;
        var level = f.Catalogue.CurrentLevel!;
        var start = f.Popup<Popup_LevelStart>();
        var hud = HudManager.Instance!;

        // The managers were created: the screen is black and the SDK was asked to start, nothing more.
        Assert.True(road.Black);
        // Checked before a frame has run: the SDK is initialised but not ready, and the reset
        // entry at frame 1 must then show it ready.
        Assert.True(sdk.IsInitialised);
        Assert.False(sdk.IsReady);
        Assert.False(level.Node.ActiveInHierarchy);
        Assert.False(start.Node.ActiveInHierarchy);

        // The details are built inside the handlers, so they record the state at the moment of the
        // event, not at the end of the frame.
        GameManager.onGameReset.Add(() => road.Write("reset",
            $"sdk ready={sdk.IsReady} black={road.Black} level shown={level.Node.ActiveInHierarchy} start screen={start.Node.ActiveInHierarchy}"));
        // Heard first, before the board's parts: the level is shown and its notes laid out before it is announced.
        LevelEvents.onLevelAdded.Add(l => road.Write("level added",
            $"{l.LevelData!.name} shown={l.Node.ActiveInHierarchy} tiles={f.Notes.Notes.Count}"));
        // Heard last: everything the load does is done by now, and the fade-out has not begun.
        GameManager.onLevelLoaded.Add(n => road.Write("level loaded",
            $"{n} shapes={ShapesOnBoard(f)} spawn={f.Spawner.Node.Position == level.LevelData!.SpawnerData!.Position}" +
            $" start screen={start.Node.ActiveInHierarchy}" +
            $" title='{hud.LevelDisplay!.Text}' shown={hud.LevelDisplay.Node.ActiveInHierarchy} black={road.Black}" +
            $" fading={Tween.IsTweening(road.TransitionImage)}"));

        bool fading = false;
        // The expected journal clears at frame 22, so 40 frames leave room; if the image never
        // goes away the loop ends without a clear entry and the comparison below fails.
        for (int i = 0; i < 40; i++)
        {
            f.Host.RunFrame();
            // The flag is set inside the argument, which both stops a second entry and supplies
            // the text True that the expected line ends with.
            if (!fading && road.TransitionShown && road.TransitionImage.Color.a < 1f) road.Write("fading out", (fading = true).ToString());
            if (fading && !road.TransitionShown)
            {
                road.Write("clear");
                break;
            }
        }

        var data = level.LevelData!;
        int tiles = data.NoteMainData!.NoteAmount;
        int shapes = ShapesIn(data);
        // Without this, a level with no shapes would let an empty board pass as correctly filled.
        Assert.True(shapes > 0);
        Assert.Equal(new[]
        {
            "1: reset: sdk ready=True black=True level shown=False start screen=False",
            $"2: level added: Level_3 shown=True tiles={tiles}",
            $"2: level loaded: 3 shapes={shapes} spawn=True start screen=True title='Level 3' shown=False black=True fading=False",
            "2: fading out: True",
            "22: clear",
        }, road.Lines);
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void One_level_runs_in_order_from_play_to_the_next_level()
    {
        using var folder = new TempFolder();
        using var f = new GameRunFixture(folder.Path);
        var road = new Road(f);
        var sdk = PublisherSdk.Current!;
        var start = f.Popup<Popup_LevelStart>();
        var win = f.Popup<Popup_LevelWin>();
        var cameras = CameraManager.Instance!;
        // Takes the start-up past its own reset and load, which the other test places at frames 1
        // and 2, so the handlers added below record the ones that follow the win.
        f.Host.RunFrames(3);
        Assert.Equal("Level_1", f.Catalogue.CurrentLevel!.LevelData!.name);
        var spawn = f.Catalogue.CurrentLevel.LevelData.SpawnerData!;

        GameManager.onLevelStarted.Add(() => road.Write("started",
            $"start screen closing={start.Node.ActiveInHierarchy && Tween.IsTweening(start.CanvasGroup)}"));
        CornerShape.onCollidedWithBall.Add(_ => road.Write("note"));
        Ball.onHide.Add(() => road.Write("ball hidden"));
        f.Notes.onWin.Add(() => road.Write("win"));
        // Runs while the completion is still being handled: the stored level is still 1 and the
        // win screen hidden. The flag falls back to -1 when unset, so a missing value cannot pass
        // for 1.
        GameManager.onLevelCompleted.Add(() => road.Write("completed",
            $"flag={f.Prefs.GetInt("FirstOpeningAfterCompletion", -1)} stored={f.Prefs.GetInt("LevelSaving", 1)}" +
            $" sdk={sdk.Notifications.Count} win screen={win.Node.ActiveInHierarchy}"));
        GameManager.onGameReset.Add(() => road.Write("reset", $"black={road.Black}"));
        // Accepts an alpha above 0.9 where Black demands exactly 1, so this entry tolerates a
        // fade-out that has just begun.
        GameManager.onLevelLoaded.Add(n => road.Write("level loaded", $"{n} black={road.TransitionShown && road.TransitionImage.Color.a > 0.9f}"));

        var player = f.AutoPlay();
        bool ballSeen = false, winSeen = false, completedSeen = false, coinsSeen = false, coinsLanded = false, fadeSeen = false;
        // The order of the checks matters, because several can succeed in one poll: coins landed
        // and fade to black share a frame and must be written in that order. The flags make each
        // entry appear once.
        bool done = f.RunUntil(() =>
        {
            var ball = f.Spawner.CurrentBall;
            if (!ballSeen && ball is { Node.ActiveInHierarchy: true })
            {
                ballSeen = true;
                road.Write("ball in play", $"from spawn={ball.Node.Position == spawn.Position} force={ball.Force == spawn.Force}");
            }
            if (!winSeen && f.Notes.IsWin)
            {
                winSeen = true;
                road.Write("after win", $"ball in play={ball is { Node.ActiveInHierarchy: true }} effect={cameras.WinVFX!.Node.ActiveInHierarchy}");
            }
            // Pairs with the completed entry: by this poll the stored level must be 2, the win
            // screen shown and the SDK told of level 1.
            if (!completedSeen && road.Kinds.Exists(k => k.Kind == "completed"))
            {
                completedSeen = true;
                var last = sdk.Notifications[^1];
                road.Write("after completed", $"stored={f.Prefs.GetInt("LevelSaving", -1)} win screen={win.Node.ActiveInHierarchy} sdk={last.Kind} {last.Level}");
            }
            bool flying = CoinsInFlight(f);
            if (!coinsSeen && flying) { coinsSeen = true; road.Write("coins fly"); }
            // Needs coins to have been seen first, otherwise the empty screen before they fly
            // would count as landed.
            if (coinsSeen && !coinsLanded && !flying) { coinsLanded = true; road.Write("coins landed"); }
            // Waiting for the completion keeps the start-up's own transition, which may still be
            // fading out after three frames, from being taken for this fade.
            if (completedSeen && !fadeSeen && road.TransitionShown) { fadeSeen = true; road.Write("fade to black"); }
            if (fadeSeen && road.Kinds.Exists(k => k.Kind == "level loaded") && !road.TransitionShown)
            {
                road.Write("clear");
                return true;
            }
            return false;
        }, 120f);
        Assert.True(done, $"the road did not reach the next level; {player.Step}\n{string.Join("\n", road.Lines)}");

        // Hidden balls are left out of the comparison, so their place in the order is not checked,
        // though they still appear in the failure message above.
        Assert.Equal(new[]
        {
            "started", "ball in play", "note", "win", "after win", "completed", "after completed",
            "coins fly", "coins landed", "fade to black", "reset", "level loaded", "clear",
        }, road.FirstOccurrences().FindAll(k => k != "ball hidden"));
        string Line(string kind) => road.Lines[road.Kinds.FindIndex(k => k.Kind == kind)];
        int Frame(string kind) => road.FrameOf(kind);

        // Play closes the start screen and starts the level; the first ball leaves in the same frame.
        Assert.EndsWith("start screen closing=True", Line("started"));
        Assert.Equal(Frame("started"), Frame("ball in play"));
        Assert.EndsWith("from spawn=True force=True", Line("ball in play"));
        // The win hides the ball and plays the effect; one second later the level is completed.
        Assert.Equal(Frame("win"), Frame("after win"));
        Assert.EndsWith("ball in play=False effect=True", Line("after win"));
        // One second is taken as 60 frames, with one frame of slack either way.
        Assert.InRange(Frame("completed") - Frame("win"), 59, 61);
        Assert.EndsWith("flag=1 stored=1 sdk=1 win screen=False", Line("completed"));
        Assert.EndsWith("stored=2 win screen=True sdk=LevelCompleted 1", Line("after completed"));
        Assert.Equal(new[] { SdkNotificationKind.LevelStarted, SdkNotificationKind.LevelCompleted },
            sdk.Notifications.Select(n => n.Kind));
        // The coins land, then the screen fades to black; the reset happens under it and the next level loads a frame later.
        Assert.Equal(Frame("coins landed"), Frame("fade to black"));
        Assert.EndsWith("black=True", Line("reset"));
        Assert.Equal(Frame("reset") + 1, Frame("level loaded"));
        Assert.EndsWith("2 black=True", Line("level loaded"));
        Assert.Equal("Level_2", f.Catalogue.CurrentLevel!.LevelData!.name);
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Counts shapes in the level data, skipping null cells; compared with ShapesOnBoard, it shows
    /// that the load placed as many shapes as the level defines.
    /// </summary>
    private static int ShapesIn(LevelData data)
    {
        int count = 0;
        var cells = data.Cells!;
        for (int y = 0; y < cells.Height; y++)
            for (int x = 0; x < cells.Width; x++)
                if (cells[x, y] is { } cell && cell.HasShape(out _, out _)) count++;
        return count;
    }

    private static int ShapesOnBoard(GameRunFixture f)
    {
        int count = 0;
        foreach (var cell in f.Grid.Cells)
            if (cell.Item is not null) count++;
        return count;
    }

    /// <summary>
    /// Searches from all scene roots, so it does not depend on where the coins hang, and counts a
    /// coin only while it is active in the hierarchy.
    /// </summary>
    private static bool CoinsInFlight(GameRunFixture f)
    {
        foreach (var root in f.World.Scene.Roots)
            foreach (var coin in root.GetComponentsInChildren<CollectableVisualPart>())
                if (coin.Node.ActiveInHierarchy) return true;
        return false;
    }
}
