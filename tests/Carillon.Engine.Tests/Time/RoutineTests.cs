/*
 * Checks in which frame and phase a waiting routine goes on, and which events end it. Scene builds
 * a world with one Runner, the test gives it a Body, and the Runner starts that on its next
 * update. The Runner and the routines write to one shared journal, so the position of an entry
 * between "update" and "late" shows the phase. Frames last 1/60 s, which turns the waits into
 * exact frame numbers.
 */
using System.Collections;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;
using Carillon.Engine.Time;

namespace Carillon.Engine.Tests.Time;

/// <summary>When each kind of wait resumes a routine, and what stops one.</summary>
public class RoutineTests
{
    /// <summary>Notes its update and late update, and starts the routine it is given on its first update.</summary>
    private sealed class Runner : Component
    {
        /// <summary>
        /// Static so that the iterators below, which have no Runner at hand, can write to it; Scene
        /// empties it for each test.
        /// </summary>
        public static readonly List<string> Journal = new();
        /// <summary>
        /// Set by the test before it runs a frame, and cleared once used, so that the routine
        /// starts a single time.
        /// </summary>
        public Func<IEnumerator>? Body;
        public Routine? Started;

        protected internal override void Update()
        {
            Journal.Add($"{World.Clock.FrameCount}:update");
            if (Body is null) return;
            // The routine runs to its first wait inside this call, so its first entries are
            // journaled before Started is set.
            Started = StartRoutine(Body());
            Body = null;
        }

        protected internal override void LateUpdate() => Journal.Add($"{World.Clock.FrameCount}:late");
    }

    /// <summary>
    /// Leaves one entry before the wait and one with the frame number after it.
    /// </summary>
    private static IEnumerator Resumes(object? wait)
    {
        Runner.Journal.Add("begun");
        yield return wait;
        Runner.Journal.Add($"{World.Current!.Clock.FrameCount}:resumed");
    }

    /// <summary>
    /// Notes the step before yielding, so the first one falls in the frame that starts it.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true)
        {
            Runner.Journal.Add($"{World.Current!.Clock.FrameCount}:step");
            yield return null;
        }
    }

    /// <summary>
    /// Puts the Runner under a parent so that a test can switch off a node above it. The callback
    /// fills the local variable, which relies on LoadScene having run it by the time it returns.
    /// </summary>
    private static Runner Scene(HeadlessHost host, string parent = "Parent")
    {
        Runner runner = null!;
        host.World.LoadScene("Routines", _ =>
        {
            var top = new SceneNode(parent);
            runner = new SceneNode("Runner", top).AddComponent<Runner>();
        });
        Runner.Journal.Clear();
        return runner;
    }

    /// <summary>
    /// Attribute arguments cannot hold wait objects, so the cases name them and they are made here.
    /// A plain null is the wait for the next frame.
    /// </summary>
    private static object? Wait(string kind) => kind switch
    {
        "frame" => null,
        "end of frame" => WaitForEndOfFrame.Instance,
        "scaled half second" => new WaitForSeconds(0.5f),
        "real half second" => new WaitForSecondsRealtime(0.5f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown wait."),
    };

    // Started in the first frame's update (frame 1) at 60 frames a second. The routine runs at once up to its wait;
    // "after updates" resumes between the updates and the late updates, "at the end" after the late updates.
    [Theory]
    [InlineData("frame", 1f, 2, "after updates")]
    [InlineData("end of frame", 1f, 1, "at the end")]
    [InlineData("end of frame", 0f, 1, "at the end")]
    [InlineData("scaled half second", 1f, 31, "after updates")]
    [InlineData("scaled half second", 0.5f, 61, "after updates")]
    [InlineData("scaled half second", 2f, 16, "after updates")]
    [InlineData("real half second", 1f, 31, "after updates")]
    [InlineData("real half second", 0.5f, 31, "after updates")]
    [InlineData("real half second", 0f, 31, "after updates")]
    public void Each_wait_resumes_its_routine_in_the_expected_frame_and_phase(string wait, float timeScale, int frame, string phase)
    {
        using var host = new HeadlessHost();
        var runner = Scene(host);
        runner.Body = () => Resumes(Wait(wait));
        host.World.Clock.TimeScale = timeScale;

        // Two frames beyond the expected one, so that a late or second resume would show up too.
        host.RunFrames(frame + 2);

        var journal = Runner.Journal;
        Assert.Equal(new[] { "1:update", "begun" }, journal.Take(2));
        Assert.Single(journal, l => l.EndsWith(":resumed"));
        // IndexOf gives -1 when the entry is missing, which the next line reports with the whole
        // journal.
        int resumed = journal.IndexOf($"{frame}:resumed");
        Assert.True(resumed > 0, $"not resumed in frame {frame}: {string.Join(", ", journal)}");
        // The neighbours give the phase away. Half a second is 30 frames, so from frame 1 the wait
        // ends in frame 31, between "31:update" and "31:late". At half speed the scaled wait takes
        // 60 frames and ends in 61, at double speed 15 and ends in 16, while the real-time wait
        // stays at 31.
        Assert.Equal(phase == "after updates" ? $"{frame}:update" : $"{frame}:late", journal[resumed - 1]);
        if (phase == "after updates") Assert.Equal($"{frame}:late", journal[resumed + 1]);
    }

    /// <summary>
    /// The 120 frames at scale 0 must not count towards the wait. After that it needs 30 frames of
    /// 1/60 s: 29 lead to frame 149, still waiting, and one more resumes it in frame 150.
    /// </summary>
    [Fact]
    public void Scaled_seconds_do_not_pass_while_time_stands_still()
    {
        using var host = new HeadlessHost();
        var runner = Scene(host);
        runner.Body = () => Resumes(new WaitForSeconds(0.5f));
        host.World.Clock.TimeScale = 0f;

        host.RunFrames(120);
        Assert.DoesNotContain(Runner.Journal, l => l.EndsWith(":resumed"));

        // Time stood at 0 through frame 120; half a second of it has passed in frame 150.
        host.World.Clock.TimeScale = 1f;
        host.RunFrames(29);
        Assert.DoesNotContain(Runner.Journal, l => l.EndsWith(":resumed"));
        host.RunFrame();
        Assert.Contains("150:resumed", Runner.Journal);
    }

    // What happens to a routine that yields a frame at a time; "steps" tells whether it goes on afterwards.
    [Theory]
    [InlineData("its node is switched off", false)]
    [InlineData("a parent is switched off", false)]
    [InlineData("its node is destroyed", false)]
    [InlineData("its owner is destroyed", false)]
    [InlineData("it is stopped", false)]
    [InlineData("all its owner's routines are stopped", false)]
    [InlineData("its owner is disabled", true)]
    public void A_routine_stops_with_its_node_not_with_its_component(string when, bool steps)
    {
        using var host = new HeadlessHost();
        var runner = Scene(host);
        runner.Body = Forever;
        host.RunFrames(3);
        Assert.Equal(new[] { "1:update", "1:step", "1:late", "2:update", "2:step", "2:late", "3:update", "3:step", "3:late" }, Runner.Journal);
        // Held on to because its IsRunning is checked at the end, when the Runner may already be
        // destroyed.
        var routine = runner.Started!;

        switch (when)
        {
            case "its node is switched off": runner.Node.SetActive(false); break;
            case "a parent is switched off": runner.Node.Parent!.SetActive(false); break;
            case "its node is destroyed": Component.Destroy(runner.Node); break;
            case "its owner is destroyed": Component.Destroy(runner); break;
            case "it is stopped": runner.StopRoutine(routine); break;
            case "all its owner's routines are stopped": runner.StopAllRoutines(); break;
            default: runner.Enabled = false; break;
        }
        // Destruction takes effect at the end of this frame.
        host.RunFrame();
        // Drops the entries up to and including the frame of the change, so that the checks see
        // just what follows it.
        Runner.Journal.Clear();
        host.RunFrames(3);
        // Applies to the two switched-off cases. A destroyed Runner is left alone, and in the
        // remaining cases the node is still active.
        if (runner.IsAlive && !runner.Node.ActiveInHierarchy)
        {
            // Switched on again: the routine does not come back.
            runner.Node.SetActive(true);
            // Both nodes are switched on because either may be the one that was off.
            runner.Node.Parent!.SetActive(true);
            host.RunFrames(3);
        }

        // The journal and the routine's own state must agree, so a routine that stops stepping yet
        // still claims to run would fail.
        Assert.Equal(steps, Runner.Journal.Any(l => l.EndsWith(":step")));
        Assert.Equal(steps, routine.IsRunning);
    }

    /// <summary>
    /// The refusal comes before the body runs at all: Forever notes a step at once, so an empty
    /// journal proves that it was not entered.
    /// </summary>
    [Fact]
    public void A_routine_cannot_start_on_an_inactive_node()
    {
        using var host = new HeadlessHost();
        var runner = Scene(host);
        runner.Node.SetActive(false);
        Log.ClearHistory();

        var routine = runner.StartRoutine(Forever());

        Assert.Null(routine);
        Assert.Empty(Runner.Journal);
        Assert.Contains(Log.History, e => e.Message.Contains("inactive"));
    }

    /// <summary>
    /// The inner routine ends in the end-of-frame phase of frame 1, and the outer one goes on right
    /// there, before "2:update", without waiting for another frame. The three further frames show
    /// that neither runs again.
    /// </summary>
    [Fact]
    public void A_routine_yielding_another_goes_on_in_the_phase_the_inner_one_ends()
    {
        using var host = new HeadlessHost();
        var runner = Scene(host);
        runner.Body = () => Outer();
        host.RunFrames(4);

        Assert.Equal(new[] { "1:update", "outer", "inner", "1:late", "inner at the end", "outer again", "2:update", "2:late", "3:update", "3:late", "4:update", "4:late" },
            Runner.Journal);

        static IEnumerator Outer()
        {
            Runner.Journal.Add("outer");
            yield return Inner();
            Runner.Journal.Add("outer again");
        }

        static IEnumerator Inner()
        {
            Runner.Journal.Add("inner");
            yield return WaitForEndOfFrame.Instance;
            Runner.Journal.Add("inner at the end");
        }
    }
}
