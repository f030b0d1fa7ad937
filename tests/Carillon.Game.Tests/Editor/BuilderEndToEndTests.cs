using Carillon.Engine.Assets;
using Carillon.Engine.Input;
using Carillon.Engine.Rendering;
using Carillon.Engine.Values;
using Carillon.Game.Authoring;
using Carillon.Game.Editor;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Startup;
using Carillon.Tooling.Solving;

namespace Carillon.Game.Tests.Editor;

/// <summary>An author's whole road, through the pointer and the keys: build, record, scramble, save, play, win.</summary>
public class BuilderEndToEndTests
{
    [Fact]
    public void A_board_built_recorded_scrambled_and_saved_is_won_in_the_game_with_the_solvers_drags()
    {
        using var f = new BuilderFixture();
        var builder = f.Builder;

        // A 4 x 5 board.
        f.Key(Key.Left);
        Assert.Equal(new Vec2i(4, 5), builder.CurrentSize);
        Assert.Equal("4", f.Refs.WidthValue!.Text);

        // Six corners, each with its own note; "add" fills (0,0), (1,0), (2,0), (3,0), (0,1), (1,1).
        Assert.Equal(new[] { "Corner_RightUp", "Corner_LeftUp", "Corner_LeftDown", "Corner_RightDown" },
            builder.CornerShapeData.Take(4).Select(e => e.Config.name));
        var pieces = new (int shape, int note)[] { (1, 1), (1, 4), (2, 6), (3, 2), (2, 8), (4, 5) };
        foreach (var (shape, note) in pieces)
        {
            f.Key(Key.Digit0 + shape);
            f.Key(Key.Digit0 + note, shift: true);
            f.Key(Key.A);
        }
        Assert.Same(builder.NoteVisualData[1].Config, f.NoteAt(3, 0));
        // The road: down column 0, right along row 4, down column 3, left along row 1, down to row 0, right, up and off.
        f.DragCell(0, 0, 0, 4);
        f.DragCell(3, 0, 3, 4);
        f.DragCell(0, 1, 3, 1);
        Assert.Equal("Corner_RightUp", f.ShapeAt(0, 4)!.name);
        Assert.Equal("Corner_LeftDown", f.ShapeAt(3, 4)!.name);
        Assert.Equal("Corner_LeftUp", f.ShapeAt(3, 1)!.name);
        Assert.Null(f.ShapeAt(0, 0));

        // The spawner, clicked beside an edge cell: first left of row 2, then above column 0.
        f.Key(Key.T);
        f.Tap(f.ScreenOf(builder.cellAt(0, 2).Node.Position + new Vec3(-4.3f, 0f, 0f)));
        Assert.Equal(new Vec3(10f, 0f, 0f), builder.Spawner!.StartForce);
        f.Tap(f.ScreenOf(builder.cellAt(0, 4).Node.Position + new Vec3(0f, 4.3f, 0f)));
        Assert.Equal(new Vec3(0f, -10f, 0f), builder.Spawner.StartForce);
        Assert.Equal(new Vec2i(0, 4), builder.m_CurrentCellTarget);
        f.Key(Key.Escape);
        Assert.Equal(BuilderTool.Move, f.Screen.Tool);

        // Record: six notes, then the proof.
        f.Key(Key.R);
        f.RunUntil(() => !builder.IsRecording, 900, "the end of the recording");
        var notes = builder.NoteVisualData;
        Assert.Equal(new[] { notes[0].Config, notes[1].Config, notes[7].Config, notes[4].Config, notes[3].Config, notes[5].Config }, builder.CorrectOrder);
        f.WaitWhileBusy("the proof");
        Assert.True(f.Screen.LastProof!.IsReachable);
        Assert.Equal(0, f.Screen.LastProof.DragCount);
        Assert.Equal(6, f.Refs.MelodyTiles.Count(t => t.Node.ActiveSelf));
        // Hiding a note keeps the proof; moving a piece makes it stale until the next recording.
        f.Tap(f.Refs.MelodyTiles[2]);
        Assert.True(builder.IsHidden(2));
        Assert.NotNull(f.Screen.LastProof);
        f.DragCell(2, 0, 2, 2);
        Assert.Null(f.Screen.LastProof);
        Assert.Contains("board changed", f.Refs.Proof!.Text);
        f.DragCell(2, 2, 2, 0);
        f.Key(Key.R);
        f.RunUntil(() => !builder.IsRecording, 900, "the end of the second recording");
        f.WaitWhileBusy("the second proof");
        Assert.Equal(0, f.Screen.LastProof!.DragCount);

        // Scramble into a puzzle of at least 3 drags.
        Assert.Equal("3", f.Refs.DragsValue!.Text);
        f.Key(Key.X);
        f.WaitWhileBusy("the scramble");
        Assert.Contains("Scrambled", f.Screen.Status);
        Assert.True(f.Screen.LastProof!.DragCount >= 3, f.Screen.Status);

        // Save under a typed name.
        f.TypeName("e2e-level");
        f.Key(Key.Enter);
        string path = Path.Combine(f.Data.Path, "levels", "e2e-level.json");
        Assert.True(File.Exists(path), f.Screen.Status);
        Assert.StartsWith("Saved e2e-level.json", f.Screen.Status);

        // The game, started on that file, won with the solver's drags.
        var opened = LevelFiles.Read(path, f.Content.All<ConfigAsset>());
        Assert.NotNull(opened.Level);
        var plan = new SolverLevelProver().Prove(opened.Level!);
        Assert.True(plan.DragCount >= 3);
        int completed = 0;
        BuilderScenes.Start(f.World, new BuilderStart(Level: opened.Level));
        GameManager.onLevelCompleted.Add(() => completed++);
        bool started = false;
        GameManager.onLevelStarted.Add(() => started = true);
        f.RunUntil(() => started, 600, "the level's start");
        f.Host.RunFrames(40);
        var grid = LevelManager.Instance!.CurrentLevel!.Grid!;
        Assert.Equal(opened.Level, LevelManager.Instance.CurrentLevel.LevelData);
        // Played as level 1, the author's board still shows no drag tutorial.
        Assert.DoesNotContain(LevelManager.Instance.Node.GetComponentsInChildren<Carillon.Game.Tutorials.TutorialHand>(includeInactive: true), h => h.Node.ActiveInHierarchy);
        Assert.NotEmpty(LevelManager.Instance.Node.GetComponentsInChildren<Carillon.Game.Tutorials.TutorialHand>(includeInactive: true));
        foreach (var drag in plan.Drags)
        {
            for (int i = 0; i < drag.BallsBefore; i++) f.Host.RunFrames(200);
            var from = grid.m_Cells[drag.From.x + 5 * drag.From.y].Node.Position;
            var to = grid.m_Cells[drag.To.x + 5 * drag.To.y].Node.Position;
            f.Input.Drag(screenOf(from), screenOf(to), 8);
            f.Play();
            f.Host.RunFrames(20);
        }
        f.RunUntil(() => completed == 1, 1800, "the win");

        // Back in the builder with the played board; the player's save was never opened.
        f.RunUntil(() => f.World.Scene.Name == BuilderSceneBuilder.SceneName, 400, "the way back to the builder");
        f.Host.RunFrames(2);
        LevelWriterTests.AssertSameLevel(opened.Level, f.Builder.saveAsset());
        Assert.Equal("e2e-level", f.Screen.LevelName);
        Assert.False(File.Exists(Path.Combine(f.Data.Path, Engine.Storage.PrefsStore.FileName)));
    }

    private static Vec2 screenOf(Vec3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vec2(p.X, p.Y);
    }
}
