/*
 * Records every callback of one component in a journal and compares it with the order expected
 * over four frames. The component starts a routine in frame 1 and destroys its node in frame 3, so
 * that routine phases and destruction show up between the ordinary callbacks.
 */
using System.Collections;
using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;
using Carillon.Engine.Time;

namespace Carillon.Engine.Tests.Time;

/// <summary>The order of one frame: fixed steps, starts, updates, routines, late updates, end-of-frame routines, destruction.</summary>
public class FrameOrderTests
{
    private sealed class FrameProbe : Component
    {
        public static readonly List<string> Journal = new();

        private void Note(string what) => Journal.Add($"{World.Clock.FrameCount}: {what}");

        protected internal override void FixedUpdate() => Note("fixed");
        protected internal override void Start() => Note("start");

        protected internal override void Update()
        {
            Note("update");
            if (World.Clock.FrameCount == 1) StartRoutine(Body());
            if (World.Clock.FrameCount == 3) Destroy(Node);
        }

        protected internal override void LateUpdate() => Note("late");
        protected internal override void OnDisable() => Note("disabled");
        protected internal override void OnDestroy() => Note("destroyed");

        /// <summary>
        /// Alternates between the two waits, so that each full frame resumes it once after the
        /// updates and once at the end.
        /// </summary>
        private IEnumerator Body()
        {
            Note("routine began");
            while (true)
            {
                yield return null;
                Note("routine");
                yield return WaitForEndOfFrame.Instance;
                Note("end of frame");
            }
        }
    }

    [Fact]
    public void A_frame_runs_its_phases_in_the_engine_order()
    {
        using var host = new HeadlessHost();
        host.World.LoadScene("Frames", _ => new SceneNode("Probe").AddComponent<FrameProbe>());
        // The journal is static, so entries from before the first frame are dropped here.
        FrameProbe.Journal.Clear();

        // 60 frames a second against physics steps of 0.02 s: none in the first frame, one in each of the next.
        host.RunFrames(4);

        // With 1/60 s frames, the time reaches 0.033 s in frame 2 and 0.05 s in frame 3, each
        // passing one more multiple of 0.02. Destroy is called during frame 3's update, yet the
        // node lives through the rest of that frame; frame 4 adds nothing.
        Assert.Equal(new[]
        {
            "1: start", "1: update", "1: routine began", "1: late",
            "2: fixed", "2: update", "2: routine", "2: late", "2: end of frame",
            "3: fixed", "3: update", "3: routine", "3: late", "3: end of frame", "3: disabled", "3: destroyed",
        }, FrameProbe.Journal);
    }
}
