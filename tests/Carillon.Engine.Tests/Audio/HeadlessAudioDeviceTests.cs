/*
 * Checks that a headless audio device keeps a bounded number of voice records while its totals
 * still count what was played. The device reads time from a lambda over the local variable now, so
 * voices finish only when a test moves that variable. Both tests start more voices than
 * RecordLimit and then ask about old ids.
 */
using Carillon.Engine.Audio;

namespace Carillon.Engine.Tests.Audio;

public class HeadlessAudioDeviceTests
{
    [Fact]
    public void A_long_run_lets_finished_voices_go_and_keeps_the_sounding_ones()
    {
        double now = 0;
        var device = new HeadlessAudioDevice(() => now);
        var tick = new AudioClip("tick", new float[100], 1000);
        int music = device.Play(new AudioClip("music.theme", new float[1000], 1000), 0.5f, loop: true);
        int last = 0;
        for (int i = 0; i < HeadlessAudioDevice.RecordLimit * 3; i++)
        {
            // A tick lasts 100 / 1000 = 0.1 s and the clock moves 0.25 s a turn, so the previous
            // tick is over before the next starts. At the end only the looping music and the last
            // tick sound.
            now = i * 0.25;
            last = device.Play(tick, 1f, loop: false);
        }

        Assert.InRange(device.Voices.Count, 1, HeadlessAudioDevice.RecordLimit);
        Assert.True(device.IsPlaying(music));
        Assert.Equal(0.5f, device.Voice(music).Volume);
        Assert.True(device.IsPlaying(last));
        Assert.Equal(HeadlessAudioDevice.RecordLimit * 3, device.CountPlays("tick"));
        Assert.Equal(HeadlessAudioDevice.RecordLimit * 3 + 1, device.VoicesStarted);
        Assert.Equal(2, device.CountPlaying());

        device.Stop(music);
        Assert.False(device.IsPlaying(music));
        device.SetVolume(1, 0.1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => device.Voice(2));
    }

    [Fact]
    public void Ids_of_let_go_voices_name_nothing_that_plays()
    {
        double now = 0;
        var device = new HeadlessAudioDevice(() => now);
        var tick = new AudioClip("tick", new float[10], 1000);
        int first = device.Play(tick, 1f, loop: false);
        for (int i = 0; i < HeadlessAudioDevice.RecordLimit; i++) device.Play(tick, 1f, loop: false);
        // All earlier ticks started at time 0, so none could be let go until the clock passed
        // their 0.01 s.
        now = 1;
        device.Play(tick, 1f, loop: false);

        Assert.False(device.IsPlaying(first));
        Assert.DoesNotContain(device.Voices, v => v.Id == first);
        Assert.True(device.Voices.Count <= HeadlessAudioDevice.RecordLimit / 2 + 1);
    }
}
