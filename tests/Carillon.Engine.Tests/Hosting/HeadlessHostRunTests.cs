/*
 * Checks the three ways a headless run ends: its frame limit, a quit asked of the world, and a
 * stop asked of the host, from inside a frame or from another thread. Stopper makes the request
 * from its Update, and the tests compare FramesRun with the world clock.
 */
using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;

namespace Carillon.Engine.Tests.Hosting;

public class HeadlessHostRunTests
{
    /// <summary>Asks the world to quit, or the host to stop, in the update of a given frame.</summary>
    private sealed class Stopper : Component
    {
        public int AtFrame;
        public bool ByHost;
        public IHost? Host;

        protected internal override void Update()
        {
            // The clock already reads 1 in the first frame's update, so AtFrame = 5 asks during
            // the fifth frame. That frame is completed and counted, and no sixth begins.
            if (World.Clock.FrameCount < AtFrame) return;
            if (ByHost) Host!.RequestStop();
            else World.RequestQuit();
        }
    }

    [Fact]
    public void Run_stops_at_the_frame_limit_and_counts_the_frames()
    {
        using var host = new HeadlessHost { FrameLimit = 7 };
        host.World.LoadScene("t", static _ => { });
        host.Run();
        Assert.Equal(7, host.FramesRun);
        Assert.Equal(7, host.World.Clock.FrameCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Run_ends_after_the_frame_in_which_the_world_quits_or_a_stop_is_asked(bool byHost)
    {
        using var host = new HeadlessHost { FrameLimit = 1000 };
        host.World.LoadScene("t", w =>
        {
            var stopper = new SceneNode("Stopper").AddComponent<Stopper>();
            stopper.AtFrame = 5;
            stopper.ByHost = byHost;
            stopper.Host = host;
        });
        host.Run();
        Assert.Equal(5, host.FramesRun);
        Assert.Equal(host.FramesRun, host.World.Clock.FrameCount);
    }

    [Fact]
    public async Task A_stop_asked_from_another_thread_ends_an_unlimited_run()
    {
        using var host = new HeadlessHost();
        host.World.LoadScene("t", static _ => { });
        IHost asInterface = host;
        // Started before Run, which blocks this thread until the stop is seen. Frames may pass
        // between the reading of 50 and the request, so only a lower bound can be asserted.
        var stopper = Task.Run(async () =>
        {
            while (asInterface.FramesRun < 50) await Task.Yield();
            asInterface.RequestStop();
        });
        asInterface.Run();
        await stopper;
        Assert.True(host.FramesRun >= 50);
    }
}
