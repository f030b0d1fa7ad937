/*
 * Pins down when the physics step reports trigger contacts, to whom and in which order. Each test
 * places volumes through a TriggerFixture, moves the ball a known distance per step and compares
 * the shared log, where "a enter b" means that a was told about b. The cases cover entering,
 * staying and leaving, volumes switched off or destroyed, balls fast enough to jump a thin wall
 * within one step, and listeners that change the motion or throw. The last test goes through host
 * frames instead of direct steps.
 */
using Carillon.Engine.Physics;
using Carillon.Engine.Scene;

namespace Carillon.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The contact must be remembered from step to step: a hundred further steps of overlap may not
    /// add a line.
    /// </summary>
    [Fact]
    public void Entering_a_volume_is_told_once_to_both_sides_and_staying_tells_nothing_more()
    {
        using var f = new TriggerFixture(new Vec3(-3, 0, 0), x => x.AddBox("cell", Vec3.Zero, new Vec3(2, 2, 1)));
        f.MovePerStep(new Vec3(0.3f, 0, 0));
        f.Steps(10); // front of the ball reaches the cell's face (x = -1) after 5 steps
        Assert.Equal(new[] { "ball enter cell", "cell enter ball" }, f.Log);

        f.Ball.Velocity = Vec3.Zero; // rest inside
        f.Steps(100);
        Assert.Equal(2, f.Log.Count);
    }

    [Fact]
    public void Leaving_and_coming_back_is_a_new_entry()
    {
        using var f = new TriggerFixture(new Vec3(-3, 0, 0), x => x.AddBox("cell", Vec3.Zero, new Vec3(2, 2, 1)));
        f.MovePerStep(new Vec3(0.3f, 0, 0));
        f.Steps(30); // through and out the far side (x > 1.5 once clear)
        f.MovePerStep(new Vec3(-0.3f, 0, 0));
        f.Steps(20); // from x = 6 back to x = 0
        Assert.Equal(new[]
        {
            "ball enter cell", "cell enter ball",
            "ball exit cell", "cell exit ball",
            "ball enter cell", "cell enter ball",
        }, f.Log);
    }

    /// <summary>
    /// The ways a volume can be out of play; the theory below expects the same silence from each.
    /// </summary>
    public enum Absence { Inactive, ParentInactive, Disabled, Destroyed }

    [Theory]
    [InlineData(Absence.Inactive)]
    [InlineData(Absence.ParentInactive)]
    [InlineData(Absence.Disabled)]
    [InlineData(Absence.Destroyed)]
    public void An_absent_volume_takes_part_in_nothing(Absence absence)
    {
        BoxCollider cell = null!;
        SceneNode holder = null!;
        using var f = new TriggerFixture(new Vec3(-3, 0, 0), x =>
        {
            holder = new SceneNode("holder");
            cell = x.AddBox("cell", Vec3.Zero, new Vec3(2, 2, 1));
            // The parent lets one case switch the cell off from above while the cell's own active
            // flag stays untouched.
            cell.Node.SetParent(holder);
        });
        switch (absence)
        {
            case Absence.Inactive: cell.Node.SetActive(false); break;
            case Absence.ParentInactive: holder.SetActive(false); break;
            case Absence.Disabled: cell.Enabled = false; break;
            // The frame gives the host the chance to carry out the destruction before the steps
            // begin.
            case Absence.Destroyed: Component.Destroy(cell.Node); f.Host.RunFrame(); break;
        }
        f.Ball.Position = new Vec3(-3, 0, 0);
        f.MovePerStep(new Vec3(0.3f, 0, 0));
        f.Steps(30);
        Assert.Empty(f.Log);
        // The ray runs along z through the cell's centre, and the ball is already at x = 6, out of
        // its way, so a hit could come from nothing but the cell. The full name is needed because
        // plain Physics means the test namespace here.
        Assert.False(Carillon.Engine.Physics.Physics.Raycast(new Ray(new Vec3(0, 0, -10), Vec3.UnitZ), out _));
    }

    [Fact]
    public void Switching_a_volume_off_while_inside_is_leaving_and_back_on_is_entering()
    {
        BoxCollider cell = null!;
        using var f = new TriggerFixture(Vec3.Zero, x => cell = x.AddBox("cell", Vec3.Zero, new Vec3(2, 2, 1)));
        // The ball starts inside the cell, so the first step counts as an entry; the two after it
        // must stay silent.
        f.Steps(3);
        Assert.Equal(new[] { "ball enter cell", "cell enter ball" }, f.Log);
        f.Log.Clear();

        cell.Node.SetActive(false);
        f.Steps(3);
        Assert.Equal(new[] { "ball exit cell" }, f.Log); // the switched-off side hears nothing
        f.Log.Clear();

        cell.Node.SetActive(true);
        f.Steps(3);
        Assert.Equal(new[] { "ball enter cell", "cell enter ball" }, f.Log);
    }

    /// <summary>
    /// No step runs while the ball is off, yet the old contact must end and a new one begin. Both
    /// nodes are active again when the step reports, so both hear the exit, unlike a cell that is
    /// still switched off.
    /// </summary>
    [Fact]
    public void A_ball_switched_off_and_on_between_steps_enters_again()
    {
        using var f = new TriggerFixture(Vec3.Zero, x => x.AddBox("cell", Vec3.Zero, new Vec3(2, 2, 1)));
        f.Steps(1);
        f.Log.Clear();
        f.Ball.Node.SetActive(false);
        f.Ball.Node.SetActive(true);
        f.Steps(1);
        Assert.Equal(new[] { "ball exit cell", "cell exit ball", "ball enter cell", "cell enter ball" }, f.Log);
    }

    /// <summary>
    /// At 1.5 per step the ball stands at -0.5 and then at 1.0. A wall at 0.25 is touched for
    /// centres between -0.275 and 0.775, so neither resting place overlaps it, and the contact
    /// shows up only if the path between them is examined. The rows at 4.0 jump their walls the
    /// same way, from -1 to 3.
    /// </summary>
    public static TheoryData<float, float, Vec3> FastBalls => new()
    {
        // units per step, x of a 0.05-thick wall, wall rotation
        { 0.3f, 0.0f, Vec3.Zero },
        { 0.3f, 0.17f, Vec3.Zero },
        { 0.3f, 2.93f, Vec3.Zero },
        { 1.5f, 0.0f, Vec3.Zero },
        { 1.5f, 0.71f, Vec3.Zero },
        { 1.5f, 2.26f, Vec3.Zero },
        { 1.5f, 0.25f, Vec3.Zero },
        { 1.5f, 0.25f, new Vec3(0, 0, 10) },
        { 1.5f, 0.25f, new Vec3(0, 30, 0) },
        { 1.5f, 1.0f, new Vec3(0, 0, 45) },
        { 4.0f, 1.0f, Vec3.Zero },
        { 4.0f, 1.9f, Vec3.Zero },
    };

    [Theory]
    [MemberData(nameof(FastBalls))]
    public void A_fast_ball_never_passes_through_a_thin_wall_unseen(float perStep, float wallX, Vec3 wallEuler)
    {
        using var f = new TriggerFixture(new Vec3(-5, 0, 0), x => x.AddBox("wall", new Vec3(wallX, 0, 0), new Vec3(0.05f, 3, 1), wallEuler));
        f.MovePerStep(new Vec3(perStep, 0, 0));
        // Covers 12 units at each speed: 40, 8 or 3 steps, ending at x = 7. The farthest wall is
        // at 2.93, so the ball is well clear and the exit must have been told as well.
        f.Steps((int)MathF.Ceiling(12f / perStep));
        Assert.True(f.Ball.Position.X > wallX + 3f, "the ball went past the wall");
        Assert.Equal(1, f.CountOf("ball enter wall"));
        Assert.Equal(1, f.CountOf("wall enter ball"));
        Assert.Equal(1, f.CountOf("ball exit wall"));
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.5f)]
    public void A_fast_ball_falling_down_the_board_meets_a_small_round_volume(float perStep)
    {
        // The centres pass 0.55 apart while the radii add up to 0.6. They therefore overlap only
        // while the ball's y is within about 0.24 of zero, a stretch of some 0.48 units.
        using var f = new TriggerFixture(new Vec3(0.55f, 6, 0), x => x.AddSphere("bell", Vec3.Zero, 0.1f));
        f.MovePerStep(new Vec3(0, -perStep, 0));
        f.Steps((int)MathF.Ceiling(12f / perStep));
        Assert.Equal(1, f.CountOf("ball enter bell"));
    }

    [Theory]
    [InlineData(0.52f, false)]
    [InlineData(0.48f, true)]
    [InlineData(0.30f, true)]
    public void A_ball_passing_a_corner_of_a_box_is_told_only_if_it_grazes_it(float pathToCorner, bool touches)
    {
        // The diagonal path passes the box's corner (1, 1) at that distance; the ball's radius is 0.5.
        float offset = 1f + pathToCorner / MathF.Sqrt(2f);
        // The path keeps x - y at 2 * offset, so its distance to the corner at (1, -1) is (2 *
        // offset - 2) / sqrt 2, which is pathToCorner. At 0.48 the ball of radius 0.5 grazes the
        // box, at 0.52 it misses.
        using var f = new TriggerFixture(new Vec3(-5 + offset, -5 - offset, 0), x => x.AddBox("box", Vec3.Zero, new Vec3(2, 2, 2)));
        f.MovePerStep(new Vec3(1.5f, 1.5f, 0));
        // The closest approach comes 5 units along each axis, a third of the way through the
        // fourth step. Where the steps end, the ball is clear of the box, so the graze is found
        // only along the path.
        f.Steps(8);
        Assert.Equal(touches ? 1 : 0, f.CountOf("ball enter box"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Volumes_met_in_one_step_are_told_in_the_order_along_the_path(float direction)
    {
        // Registered a, b, c from left to right; a ball going left meets them c, b, a.
        using var f = new TriggerFixture(new Vec3(-2f * direction, 0, 0), x =>
        {
            x.AddBox("a", new Vec3(-0.4f, 0, 0), new Vec3(0.05f, 3, 1));
            x.AddBox("b", new Vec3(0f, 0, 0), new Vec3(0.05f, 3, 1));
            x.AddBox("c", new Vec3(0.4f, 0, 0), new Vec3(0.05f, 3, 1));
        });
        f.MovePerStep(new Vec3(4f * direction, 0, 0));
        // One step carries the ball from one side of the three walls to the other, so their order
        // must come from the distance along the path and not from the order they were added.
        f.Steps(1);
        // The walls log their own side too; only the ball's lines are compared.
        var ballEntries = f.Log.FindAll(l => l.StartsWith("ball enter"));
        var expected = direction > 0
            ? new[] { "ball enter a", "ball enter b", "ball enter c" }
            : new[] { "ball enter c", "ball enter b", "ball enter a" };
        Assert.Equal(expected, ballEntries);
    }

    [Fact]
    public void A_ball_turned_by_the_first_volume_meets_the_next_one_only_from_where_it_is()
    {
        using var f = new TriggerFixture(Vec3.Zero, x =>
        {
            x.AddBox("first", new Vec3(0.7f, 0, 0), new Vec3(0.05f, 3, 1));
            x.AddBox("second", new Vec3(1.2f, 0, 0), new Vec3(0.05f, 3, 1));
        });
        // This handler runs in the middle of the step, between the first contact and the second.
        f.Ball.Node.GetComponent<ContactRecorder>()!.OnEnter = other =>
        {
            if (other.Name == "first") f.Ball.Velocity = Vec3.Zero;
        };
        f.MovePerStep(new Vec3(1.5f, 0, 0));
        // The step's path crosses both walls, but once the handler has changed the velocity the
        // rest of that path no longer counts, so the second wall is not reported yet.
        f.Steps(1);
        Assert.Equal(new[] { "ball enter first", "first enter ball" }, f.Log);
        f.Log.Clear();
        f.Steps(1); // it stopped at x = 1.5, still touching the second wall
        // The second wall is found by plain overlap at the resting place: the ball reaches back to
        // x = 1.0 and the wall spans 1.175 to 1.225. The first wall ends at 0.725, so it is left.
        // Exits are told before entries.
        Assert.Equal(new[] { "ball exit first", "first exit ball", "ball enter second", "second enter ball" }, f.Log);
    }

    /// <summary>
    /// A contact needs a trigger on at least one side; here both are solid, and the ball rolls on
    /// to x = 6.
    /// </summary>
    [Fact]
    public void Solid_volumes_do_not_report_each_other()
    {
        using var f = new TriggerFixture(new Vec3(-3, 0, 0), x => x.AddBox("wall", Vec3.Zero, new Vec3(0.5f, 3, 1), trigger: false));
        f.MovePerStep(new Vec3(0.3f, 0, 0));
        f.Steps(30);
        Assert.Empty(f.Log);
        Assert.True(f.Ball.Position.X > 3f, "solids do not stop the ball; the game bounces it itself");
    }

    [Fact]
    public void A_trigger_ball_reports_solid_volumes()
    {
        using var f = new TriggerFixture(new Vec3(-3, 0, 0), x => x.AddBox("wall", Vec3.Zero, new Vec3(0.5f, 3, 1), trigger: false));
        // The trigger flag may sit on either side, and it may be set after the scene has loaded.
        f.BallCollider.IsTrigger = true;
        f.MovePerStep(new Vec3(0.3f, 0, 0));
        f.Steps(30);
        Assert.Equal(1, f.CountOf("ball enter wall"));
    }

    [Fact]
    public void Volumes_that_do_not_move_never_report_each_other()
    {
        // The two boxes overlap, as their centres are 0.2 apart and their sides 1 long, but
        // neither has a rigid body. The ball waits at x = 50, so it cannot add lines of its own.
        using var f = new TriggerFixture(new Vec3(50, 0, 0), x =>
        {
            x.AddBox("one", Vec3.Zero, Vec3.One);
            x.AddBox("two", new Vec3(0.2f, 0, 0), Vec3.One);
        });
        f.Steps(5);
        Assert.Empty(f.Log);
    }

    [Fact]
    public void The_body_node_and_the_collider_node_both_hear_the_contact()
    {
        var log = new List<string>();
        using var f = new TriggerFixture(new Vec3(50, 0, 0), x =>
        {
            x.AddBox("cell", Vec3.Zero, new Vec3(2, 2, 1));
            var carrier = new SceneNode("carrier") { Position = new Vec3(-3, 0, 0) };
            carrier.AddComponent<Rigidbody>().Velocity = new Vec3(15, 0, 0);
            carrier.AddComponent<ContactRecorder>().Log = x.Log;
            // The collider sits on a child of the node that holds the body, so one contact
            // concerns two nodes on the moving side.
            var shell = new SceneNode("shell", carrier);
            shell.AddComponent<SphereCollider>();
            shell.AddComponent<ContactRecorder>().Log = x.Log;
        });
        f.Steps(10);
        // The collider's node is told first, then the body's node, then the other side. The cell
        // hears a single entry, and it names the shell and not the carrier.
        Assert.Equal(new[] { "shell enter cell", "carrier enter cell", "cell enter shell" }, f.Log);
    }

    [Fact]
    public void A_volume_moved_onto_a_resting_ball_is_entered()
    {
        BoxCollider cell = null!;
        using var f = new TriggerFixture(Vec3.Zero, x => cell = x.AddBox("cell", new Vec3(10, 0, 0), Vec3.One));
        f.Steps(2);
        Assert.Empty(f.Log);
        // The box now spans x from 0.1 to 1.1 and the ball reaches 0.5. Nothing has a velocity, so
        // the step must look at where volumes stand now and not only at bodies that moved.
        cell.Node.Position = new Vec3(0.6f, 0, 0);
        f.Steps(2);
        Assert.Equal(new[] { "ball enter cell", "cell enter ball" }, f.Log);
    }

    [Fact]
    public void A_listener_that_fails_does_not_stop_the_others()
    {
        using var f = new TriggerFixture(new Vec3(-2, 0, 0), x =>
        {
            x.AddBox("a", Vec3.Zero, new Vec3(0.05f, 3, 1));
            x.AddBox("b", new Vec3(0.5f, 0, 0), new Vec3(0.05f, 3, 1));
        });
        // The ball's own listener throws at each entry. The wall on the other side must still be
        // told, and the ball must still travel on to the second wall.
        f.Ball.Node.GetComponent<ContactRecorder>()!.OnEnter = _ => throw new InvalidOperationException("boom");
        f.MovePerStep(new Vec3(0.3f, 0, 0));
        f.Steps(20);
        Assert.Equal(1, f.CountOf("a enter ball"));
        Assert.Equal(1, f.CountOf("b enter ball"));
    }

    /// <summary>Sets the ball's velocity in every fixed update, as the game's ball does.</summary>
    private sealed class Roller : Component
    {
        public Vec3 Velocity;

        /// <summary>
        /// Writes the velocity again before each physics step, so the host's order of fixed update
        /// and step decides how far the ball gets.
        /// </summary>
        protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.Velocity = Velocity;
    }

    [Fact]
    public void In_the_running_game_the_step_after_the_fixed_updates_reports_the_wall()
    {
        using var f = new TriggerFixture(new Vec3(-5, 0, 0), x => x.AddBox("wall", new Vec3(0.25f, 0, 0), new Vec3(0.05f, 3, 1)));
        f.Ball.Node.AddComponent<Roller>().Velocity = new Vec3(75, 0, 0); // 1.5 units a step
        f.Host.RunFrames(30); // half a second: 25 steps
        // All 25 steps must move the ball, the first included, which holds only if the fixed
        // update comes before the step. The end is x = 32.5.
        Assert.Equal(-5f + 25 * 1.5f, f.Ball.Position.X, 3);
        Assert.Equal(1, f.CountOf("ball enter wall"));
        Assert.Equal(1, f.CountOf("wall enter ball"));
    }
}
