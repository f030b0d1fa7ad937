/*
 * Exercises AudioSource against a headless device that records voices instead of sounding them.
 * Build sets up a scene with one source; a test then plays clips, moves time on with RunFrame or
 * RunSeconds, and reads the voices. Voices are listed in the order they started and stay listed
 * after they end. The list is indexed from 0, while Voice and IsPlaying take numbers from 1, so
 * Voices[2] is voice 3.
 */
using Carillon.Engine.Audio;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;

namespace Carillon.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Makes a clip of zeros at 1000 samples per second, so 0.1 seconds becomes 100 samples. Only
    /// its name and length matter to the tests.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The setUp action runs while the scene is being built, so values such as PlayOnAwake are in
    /// place before the source wakes. Changes made after Build returns come too late for that.
    /// </summary>
    private static (HeadlessHost host, AudioSource source, HeadlessAudioDevice device) Build(Action<AudioSource>? setUp = null)
    {
        var host = new HeadlessHost();
        // The callback fills this in, so the return below relies on LoadScene running it before
        // coming back.
        AudioSource source = null!;
        host.World.LoadScene("audio", _ =>
        {
            var node = new SceneNode("Speaker");
            source = node.AddComponent<AudioSource>();
            setUp?.Invoke(source);
        });
        return (host, source, host.World.Service<AudioSystem>().Headless!);
    }

    [Fact]
    public void One_shots_struck_while_the_previous_rings_both_sound()
    {
        var (host, source, device) = Build();
        // A tuple deconstruction can't declare a using variable, so the host is handed to one here
        // for disposal at the end of the test.
        using var _ = host;
        var first = Clip("note.a", 1f);
        var second = Clip("note.b", 1f);

        source.PlayOneShot(first, 0.5f);
        // The first clip lasts 1 second, so it has about 0.8 seconds left when the second is
        // struck.
        host.RunSeconds(0.2f);
        source.PlayOneShot(second, 1f);
        host.RunFrame();

        Assert.Equal(2, device.CountPlaying());
        var a = device.Voices[0];
        var b = device.Voices[1];
        Assert.Equal("note.a", a.Clip.name);
        Assert.Equal("note.b", b.Clip.name);
        Assert.True(a.IsSoundingAt(b.StartTime), "the first note was cut by the second");
        // The scale passed to PlayOneShot becomes the voice's volume, as the source's own volume
        // is still 1.
        Assert.Equal(0.5f, a.Volume, 3);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void One_shots_end_after_their_clip_and_the_source_falls_quiet()
    {
        var (host, source, device) = Build();
        using var _ = host;
        source.PlayOneShot(Clip("tick", 0.1f));
        Assert.True(source.IsPlaying);
        // The 0.15 seconds outlast the clip of 0.1, so the voice ends by itself without a call to
        // Stop.
        host.RunSeconds(0.15f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, device.CountPlaying());
    }

    [Fact]
    public void Play_restarts_the_own_voice_but_leaves_one_shots_ringing()
    {
        var (host, source, device) = Build(s => s.Clip = Clip("theme", 5f));
        using var _ = host;
        source.Play();
        source.PlayOneShot(Clip("bell", 2f));
        // Half a second is shorter than both clips, so if voice 1 is silent afterwards, the second
        // Play caused it and not the clip's end.
        host.RunSeconds(0.5f);
        source.Play();

        // Voice 1 is the first theme, 2 the bell and 3 the restarted theme; the replaced voice
        // still counts in the list.
        Assert.Equal(3, device.Voices.Count);
        Assert.False(device.IsPlaying(1), "the old voice of the source still plays");
        Assert.True(device.IsPlaying(2), "the one-shot was cut by Play");
        Assert.True(device.IsPlaying(3));
        Assert.Equal("theme", device.Voices[2].Clip.name);
    }

    [Fact]
    public void Stop_silences_the_voice_and_the_one_shots()
    {
        var (host, source, device) = Build(s => s.Clip = Clip("theme", 5f));
        using var _ = host;
        source.Play();
        source.PlayOneShot(Clip("bell", 2f));
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, device.CountPlaying());
    }

    /// <summary>
    /// The source's volume is held within 0 and 1 and then multiplied by the one-shot's scale: 0.8
    /// gives 0.8 and 0.4, 1.7 gives 1 and 0.5, and -1 gives 0 for both. Mute brings both to 0
    /// whatever the volume.
    /// </summary>
    [Theory]
    [InlineData(false, 0.8f, 0.5f, 0.8f, 0.4f)]
    [InlineData(true, 0.8f, 0.5f, 0f, 0f)]
    [InlineData(false, 1.7f, 0.5f, 1f, 0.5f)]
    [InlineData(false, -1f, 0.5f, 0f, 0f)]
    public void Volume_and_mute_act_on_voices_already_playing(bool mute, float volume, float scale, float mainExpected, float oneShotExpected)
    {
        var (host, source, device) = Build(s => s.Clip = Clip("theme", 5f));
        using var _ = host;
        source.Play();
        source.PlayOneShot(Clip("bell", 2f), scale);
        host.RunFrame();

        // Set after both voices have started, so the new levels must reach them without another
        // Play.
        source.Volume = volume;
        source.Mute = mute;

        Assert.Equal(mainExpected, device.Voice(1).Volume, 3);
        Assert.Equal(oneShotExpected, device.Voice(2).Volume, 3);
        Assert.True(source.IsPlaying, "a muted source goes on playing");
    }

    [Fact]
    public void Unmuting_restores_the_volume_of_a_ringing_voice()
    {
        var (host, source, device) = Build(s => { s.Clip = Clip("theme", 5f); s.Volume = 0.7f; s.Mute = true; });
        using var _ = host;
        source.Play();
        // A muted source still starts its voice, only at volume 0, which is what lets the unmuting
        // below bring it back at 0.7 without a restart.
        Assert.Equal(0f, device.Voice(1).Volume);
        source.Mute = false;
        Assert.Equal(0.7f, device.Voice(1).Volume, 3);
    }

    [Fact]
    public void A_looping_voice_plays_on_past_its_clip_until_stopped()
    {
        var (host, source, device) = Build(s => { s.Clip = Clip("loop", 0.5f); s.Loop = true; });
        using var _ = host;
        source.Play();
        // Two seconds are four lengths of the clip, so a voice that didn't loop would have ended
        // long before.
        host.RunSeconds(2f);
        Assert.True(source.IsPlaying);
        Assert.True(device.Voice(1).Loop);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_node_becomes_active_and_disabling_stops_it()
    {
        var (host, source, device) = Build(s => { s.Clip = Clip("theme", 5f); s.PlayOnAwake = true; });
        using var _ = host;
        // Nothing has called Play, so this voice was started by the source waking up.
        Assert.True(source.IsPlaying);
        source.Node.SetActive(false);
        Assert.Equal(0, device.CountPlaying());
    }

    [Fact]
    public void Play_on_awake_is_off_by_default()
    {
        var (host, source, device) = Build(s => s.Clip = Clip("theme", 5f));
        using var _ = host;
        Assert.False(source.PlayOnAwake);
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void An_inactive_source_plays_nothing_and_says_why()
    {
        var (host, source, device) = Build(s => s.Clip = Clip("theme", 5f));
        using var _ = host;
        source.Node.SetActive(false);
        source.PlayOneShot(Clip("bell", 1f));
        source.Play();
        // An empty list is stricter than a count of playing voices: it shows that none was even
        // started.
        Assert.Empty(device.Voices);
        Assert.True(Log.Contains(LogLevel.Warning, "inactive audio source"));
    }

    [Fact]
    public void Without_a_sound_device_the_source_plays_silently_and_the_log_says_so_once()
    {
        // The log's history is static and may hold messages from earlier tests, which would upset
        // the exact count at the end.
        Log.ClearHistory();
        using var host = new HeadlessHost();
        var system = host.World.Service<AudioSystem>();
        system.UseDevice(new SilentAudioDevice("no output found"));
        // A second silent device with the same reason must not repeat the warning.
        system.UseDevice(new SilentAudioDevice("no output found"));
        AudioSource source = null!;
        host.World.LoadScene("silent", _ => source = new SceneNode("Speaker").AddComponent<AudioSource>());
        source.Clip = Clip("theme", 1f);
        source.Play();
        source.PlayOneShot(Clip("bell", 1f));
        host.RunFrame();
        // Play and PlayOneShot must get through without an exception, yet leave the source
        // reporting that it isn't playing.
        Assert.False(source.IsPlaying);
        Assert.Equal(1, Log.Count(LogLevel.Warning, "No sound: no output found"));
    }
}
