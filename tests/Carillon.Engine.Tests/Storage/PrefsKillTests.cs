using Carillon.Engine.Diagnostics;
using Carillon.Engine.Storage;

namespace Carillon.Engine.Tests.Storage;

public class PrefsKillTests
{
    private const int Kills = 60;

    /// <summary>
    /// A child process writes a rising counter (and a hundred values tied to it) through the store frame after frame
    /// and is killed at random moments. After every kill the file must load cleanly, hold one whole frame's values,
    /// and never be behind what the child last reported as saved.
    /// </summary>
    [Fact]
    public void A_kill_at_any_moment_leaves_a_whole_file_that_never_goes_back()
    {
        using var folder = new TempFolder();
        var random = new Random(20240917);
        int lastSeen = 0;
        int killsAfterAnAck = 0;

        for (int run = 0; run < Kills; run++)
        {
            int lastAck;
            using (var child = new StoreWriterChild(folder.Path))
            {
                Assert.True(child.WaitStarted(TimeSpan.FromSeconds(20)), $"run {run}: the child did not start. {child.Unexpected}");
                Assert.Equal(lastSeen, child.StartValue);
                Thread.Sleep(random.Next(0, 120));
                Assert.False(child.HasExited, $"run {run}: the child stopped by itself. {child.Unexpected}");
                child.Kill();
                Assert.Null(child.Unexpected);
                lastAck = child.LastAck;
            }
            if (lastAck >= 0) killsAfterAnAck++;

            Log.ClearHistory();
            using (var store = PrefsStore.Open(folder.Path))
            {
                Assert.Equal(0, Log.Count(LogLevel.Warning, "cannot be read"));
                Assert.Empty(Directory.GetFiles(folder.Path, PrefsStore.FileName + ".damaged-*"));
                int counter = store.GetInt("counter", 0);
                Assert.True(counter >= lastAck, $"run {run}: the file holds {counter} but {lastAck} was acknowledged");
                Assert.True(counter >= lastSeen, $"run {run}: the file went back from {lastSeen} to {counter}");
                if (counter > 0) AssertOneWholeFrame(store, counter, run);
                lastSeen = counter;
            }
        }

        // The random moments must have covered kills with saved progress behind them, not only kills at start-up.
        Assert.True(killsAfterAnAck >= Kills / 2, $"only {killsAfterAnAck} of {Kills} kills came after an acknowledged write");
        Assert.True(lastSeen > 0);
    }

    private static void AssertOneWholeFrame(PrefsStore store, int counter, int run)
    {
        Assert.Equal(counter.ToString(System.Globalization.CultureInfo.InvariantCulture), store.GetString("counterText"));
        Assert.Equal((counter % 1_000_000) * 0.5f, store.GetFloat("counterHalf", -1f));
        for (int k = 0; k < 100; k++)
        {
            string key = "filler" + k.ToString("000", System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(store.GetInt(key, -1) == counter + k, $"run {run}: {key} is {store.GetInt(key, -1)}, not {counter + k}");
        }
    }
}
