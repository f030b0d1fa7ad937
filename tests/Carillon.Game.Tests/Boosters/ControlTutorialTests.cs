using Carillon.Engine.Tweening;
using Carillon.Game.Flow;
using Carillon.Game.Tutorials;

namespace Carillon.Game.Tests.Boosters;

/// <summary>The drag tutorial of the first level and the hands' animations.</summary>
public class ControlTutorialTests
{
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
        Assert.True(hand.IsDragLooping);
        var from = run.Game.Grid.m_Cells[2 + 1 * 5].Node.Position - tutorial.m_Offset;
        var to = run.Game.Grid.m_Cells[2 + 2 * 5].Node.Position - ControlTutorialHandler.EndOffset;
        Assert.Same(run.Game.Grid.m_Cells[2 + 1 * 5], tutorial.m_StartCell);
        Assert.Same(run.Game.Grid.m_Cells[2 + 2 * 5], tutorial.m_EndCell);
        // One loop lasts 2.5 s: press, move, lift, rest, then back to the start.
        run.Game.Host.RunSeconds(TutorialHand.DragPressTime + TutorialHand.DragMoveTime);
        Assert.True(Vec3.Distance(to, hand.Node.Position) < 0.05f, $"the hand is at {hand.Node.Position}, not {to}");
        run.Game.Host.RunSeconds(1.1f);
        Assert.True(Vec3.Distance(from, hand.Node.Position) < 0.3f, $"the hand did not go back to {from}: {hand.Node.Position}");

        // A tap anywhere, no piece moved.
        run.Tap(new Vec2(5f, 5f));
        Assert.False(hand.Node.ActiveInHierarchy);
        Assert.Equal(Vec3.One, hand.Node.LocalScale);
        Assert.True(tutorial.Node.ActiveSelf, "the tutorial stays until a later level is loaded");
        run.Game.Host.RunSeconds(3f);
        Assert.False(hand.Node.ActiveInHierarchy);
    }

    [Fact]
    public void A_later_level_switches_the_control_tutorial_off_and_a_lower_one_leaves_it_waiting()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, 2);
        Assert.False(run.Tutorial<ControlTutorialHandler>().Node.ActiveSelf);
        Assert.True(run.Tutorial<MagnifierTutorialHandler>().Node.ActiveSelf, "level 3's tutorial waits while level 2 is played");
    }

    [Fact]
    public void Hiding_the_world_hand_during_the_drag_loop_stops_it_at_scale_one()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, 1);
        var hand = run.Tutorial<ControlTutorialHandler>().m_Hand!;
        run.Play();
        run.Game.Host.RunSeconds(0.25f);
        Assert.NotEqual(Vec3.One, hand.Node.LocalScale);
        hand.Hide();
        Assert.False(hand.IsDragLooping);
        Assert.False(Tween.IsTweening(hand.Node));
        Assert.Equal(Vec3.One, hand.Node.LocalScale);
    }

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
        Assert.InRange(smallest, 0.84f, 0.97f);
        Assert.True(Tween.IsTweening(hand.Node), "the pulse ended after one loop");
        hand.Hide();
        Assert.False(hand.Node.ActiveInHierarchy);
    }

    [Fact]
    public void The_configured_drag_is_a_one_drag_win_of_the_shipped_first_level()
    {
        var content = Content.RepositoryContent.Load();
        var data = content.Get<ControlTutorialData>("ControlTutorial");
        Assert.Equal(1, data.Level);
        var level = content.Get<Levels.LevelData>("Level_1");
        var plan = new Levels.Solving.LevelSolver().Solve(level);
        Assert.Single(plan.Moves);
        Assert.Equal(data.From.x, plan.Moves[0].From.X);
        Assert.Equal(data.From.y, plan.Moves[0].From.Y);
        Assert.Equal(data.To.x, plan.Moves[0].To.X);
        Assert.Equal(data.To.y, plan.Moves[0].To.Y);
    }
}
