/*
 * Checks the hands that teach the player: the drag shown on the first level, the pulse of the
 * screen hand, and how both stop. Most tests run the game through BoosterRun and step it by frames
 * or seconds to sample the hand's position and scale. The last one starts no game; it loads the
 * repository's own content and compares the shipped tutorial data with the levels and with the
 * solver's answer, using FirstLevel and Count to search the levels.
 */
using Carillon.Engine.Tweening;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Tutorials;

namespace Carillon.Game.Tests.Boosters;

/// <summary>The drag tutorial of the first level and the hands' animations.</summary>
public class ControlTutorialTests
{
    /// <summary>
    /// Follows the hand through a full loop, then ends it with a tap on an empty spot. The release
    /// alone hides the hand; no piece has to be moved.
    /// </summary>
    [Fact]
    public void The_first_level_shows_the_drag_from_the_configured_piece_to_its_cell_until_the_first_release()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, 1);
        var tutorial = run.Tutorial<ControlTutorialHandler>();
        var hand = tutorial.m_Hand!;
        Assert.False(hand.Node.ActiveInHierarchy);
        run.Play();
        Assert.True(hand.Node.ActiveInHierarchy, "no hand on the first level");
        // The grid keeps five cells a row even for a 3 × 3 level, so a cell's index is x + y * 5:
        // the piece at (2, 1) is cell 7 and its goal at (2, 2) is cell 12, as BoosterRun sets
        // them.
        Assert.True(hand.IsDragLooping);
        // In front of the board: from a unit left of the piece, to the cell it belongs in, both 6 units towards the camera.
        var from = run.Game.Grid.m_Cells[2 + 1 * 5].Node.Position - new Vec3(1f, 0f, 6f);
        var to = run.Game.Grid.m_Cells[2 + 2 * 5].Node.Position - new Vec3(0f, 0f, 6f);
        Assert.Same(run.Game.Grid.m_Cells[2 + 1 * 5], tutorial.m_StartCell);
        Assert.Same(run.Game.Grid.m_Cells[2 + 2 * 5], tutorial.m_EndCell);
        // One loop lasts 2.5 s: press, move, lift, rest, then back to the start; the whole loop is eased as one.
        float nearestTo = float.MaxValue, nearestFrom = float.MaxValue;
        // At 60 frames a second, 150 frames make the 2.5 s of one loop. The distance to the start
        // counts only after frame 90, since the hand begins there and an earlier sample would pass
        // without any return.
        for (int frame = 0; frame < 150; frame++)
        {
            run.Game.Host.RunFrame();
            nearestTo = MathF.Min(nearestTo, Vec3.Distance(to, hand.Node.Position));
            if (frame > 90) nearestFrom = MathF.Min(nearestFrom, Vec3.Distance(from, hand.Node.Position));
        }
        Assert.True(nearestTo < 0.05f, $"the hand never reached the cell it shows: {nearestTo}");
        Assert.True(nearestFrom < 0.05f, $"the hand did not start over from the piece: {nearestFrom}");
        Assert.True(hand.IsDragLooping);

        // A tap anywhere, no piece moved.
        run.Tap(new Vec2(5f, 5f));
        Assert.False(hand.Node.ActiveInHierarchy);
        // The loop also squeezes the hand, so stopping it midway must put the scale back.
        Assert.Equal(Vec3.One, hand.Node.LocalScale);
        Assert.True(tutorial.Node.ActiveSelf, "the tutorial stays until a later level is loaded");
        // Three seconds are longer than one loop, so a loop that was still running would have
        // shown the hand again.
        run.Game.Host.RunSeconds(3f);
        Assert.False(hand.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// On level 2 the drag tutorial's level 1 is past, so it is off, while the magnifier's level 3
    /// is still ahead, so it stays active.
    /// </summary>
    [Fact]
    public void A_later_level_switches_the_control_tutorial_off_and_a_lower_one_leaves_it_waiting()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, 2);
        Assert.False(run.Tutorial<ControlTutorialHandler>().Node.ActiveSelf);
        Assert.True(run.Tutorial<MagnifierTutorialHandler>().Node.ActiveSelf, "level 3's tutorial waits while level 2 is played");
    }

    /// <summary>
    /// Calls Hide directly, with no release from the pointer, and checks that it ends the tween as
    /// well as the display.
    /// </summary>
    [Fact]
    public void Hiding_the_world_hand_during_the_drag_loop_stops_it_at_scale_one()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, 1);
        var hand = run.Tutorial<ControlTutorialHandler>().m_Hand!;
        run.Play();
        run.Game.Host.RunSeconds(0.25f);
        // Makes sure the hand is caught in mid-squeeze; at scale one, the last assert would prove
        // nothing.
        Assert.NotEqual(Vec3.One, hand.Node.LocalScale);
        hand.Hide();
        Assert.False(hand.IsDragLooping);
        Assert.False(Tween.IsTweening(hand.Node));
        Assert.Equal(Vec3.One, hand.Node.LocalScale);
    }

    /// <summary>
    /// Plays the pulse directly, without a tutorial or Play, at a freely chosen screen position.
    /// </summary>
    [Fact]
    public void The_pulse_squeezes_the_hand_and_comes_back_every_half_second()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, 1);
        var hand = run.ScreenHand;
        var at = new Vec3(300f, 400f, 0f);
        hand.PlayAnimation(at);
        Assert.Equal(at, hand.Node.Position);
        float smallest = 1f;
        for (int i = 0; i < 30; i++)
        {
            run.Game.Host.RunFrame();
            smallest = MathF.Min(smallest, hand.Node.LocalScale.X);
        }
        // The smallest scale starts at 1, so a hand that never shrinks fails the upper bound; the
        // lower bound limits how deep the squeeze may go. The range leaves room for frames that
        // miss the exact low point.
        Assert.InRange(smallest, 0.84f, 0.97f);
        Assert.True(Tween.IsTweening(hand.Node), "the pulse ended after one loop");
        hand.Hide();
        Assert.False(hand.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// Ties the shipped tutorial data to the shipped levels: adding, moving or changing a level can
    /// break it, and then the tutorial data has to follow.
    /// </summary>
    [Fact]
    public void The_shipped_tutorials_sit_where_their_idea_first_appears_and_the_drag_wins_the_first_level()
    {
        var content = Content.RepositoryContent.Load();
        var data = content.Get<TutorialData>("Tutorials");
        var loaded = new LoadedConfigAssets();
        loaded.AddRange(content.All<Carillon.Game.Levels.LevelData>());
        var levels = Carillon.Game.Authoring.LevelRootBuilder.CatalogueOf(loaded);
        Assert.Equal(FirstLevel(levels, static l => Count(l, static c => c is Carillon.Game.Shapes.BlockedCornerShapeConfig) > 0), data.RocketLevel);
        Assert.Equal(FirstLevel(levels, static l => l.NoteMainData!.CorrectOrder.Any(n => n.IsHidden)), data.MagnifierLevel);

        Assert.Equal(1, data.ControlLevel);
        // The first level must be solved by a single move, because the hand can show only one
        // drag; its start and end must be the configured cells.
        var plan = new Carillon.Tooling.Solving.LevelSolver().Solve(levels[0]);
        Assert.Single(plan.Moves);
        Assert.Equal((data.ControlFrom.x, data.ControlFrom.y), (plan.Moves[0].From.X, plan.Moves[0].From.Y));
        Assert.Equal((data.ControlTo.x, data.ControlTo.y), (plan.Moves[0].To.X, plan.Moves[0].To.Y));
    }

    /// <summary>
    /// Gives the level's number counted from 1, as the tutorial data does: a match at index 1
    /// returns 2. Without a match it returns 0, which is no level's number.
    /// </summary>
    private static int FirstLevel(IReadOnlyList<Carillon.Game.Levels.LevelData> levels, Func<Carillon.Game.Levels.LevelData, bool> test)
    {
        for (int i = 0; i < levels.Count; i++)
            if (test(levels[i])) return i + 1;
        return 0;
    }

    /// <summary>
    /// Counts the shapes that pass the test, skipping cells that are null, not shown or without a
    /// shape. The level's cells must be set.
    /// </summary>
    private static int Count(Carillon.Game.Levels.LevelData level, Func<Carillon.Game.Shapes.ShapeConfig, bool> test)
    {
        var cells = level.Cells!;
        int count = 0;
        for (int y = 0; y < cells.Height; y++)
            for (int x = 0; x < cells.Width; x++)
                if (cells[x, y] is { IsShown: true } cell && cell.HasShape(out var shape, out _) && test(shape)) count++;
        return count;
    }
}
