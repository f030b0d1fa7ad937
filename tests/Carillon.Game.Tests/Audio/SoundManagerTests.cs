/*
 * Checks how SoundManager drives its music, effect and interface sources as switches,
 * configuration and play requests change. AudioFixture starts the managers, then the tests call
 * PlaySFX, PlayUIClickSound or PlayMusic, or flip a storage switch, and read the headless device.
 * Voice numbers count from 1 in starting order, so with music on the soundtrack is voice 1 and the
 * first effect voice 2. A flipped switch reaches the sources at once, through the change event and
 * without a frame.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Game.Content.Audio;

namespace Carillon.Game.Tests.Audio;

public class SoundManagerTests
{
    /// <summary>
    /// Indexes count from 0 but clip names from 1, so entry 0 is "ode.01" and entry 2 is "ode.03".
    /// </summary>
    private static readonly Engine.Audio.AudioClip Note1 = MelodyLibrary.Shared.Get("ode")[0];
    private static readonly Engine.Audio.AudioClip Note2 = MelodyLibrary.Shared.Get("ode")[2];

    [Fact]
    public void A_fresh_install_starts_the_soundtrack_looping_at_half_volume_and_sets_effects_to_seven_tenths()
    {
        using var f = new AudioFixture();

        Assert.Equal(new[] { SoundNames.Soundtrack }, f.Played);
        // Voices is indexed from 0, unlike Voice(n), so this is the soundtrack, voice 1.
        var voice = f.Device.Voices[0];
        Assert.True(voice.Loop);
        Assert.Equal(0.5f, voice.Volume, 3);
        Assert.True(f.Music.IsPlaying);
        Assert.False(f.Music.Mute);
        Assert.Equal(0.7f, f.Effects.Volume, 3);
        Assert.Equal(0.7f, f.Interface.Volume, 3);
        Assert.False(f.Effects.Mute || f.Interface.Mute);
    }

    [Fact]
    public void Notes_struck_in_quick_succession_ring_together_at_the_sound_volume()
    {
        using var f = new AudioFixture();
        f.Sound.PlaySFX(Note1);
        // A quarter of a second passes so that the first note is under way, but not finished, when
        // the second is struck.
        f.Host.RunSeconds(0.25f);
        f.Sound.PlaySFX(Note2);
        f.Host.RunFrame();

        Assert.Equal(new[] { SoundNames.Soundtrack, "ode.01", "ode.03" }, f.Played);
        Assert.True(f.Device.IsPlaying(2), "the first note was cut off by the second");
        Assert.True(f.Device.IsPlaying(3));
        // Sound.Value 0.7 as the one-shot's scale on a source at 0.7.
        Assert.Equal(0.49f, f.Device.Voice(2).Volume, 3);
    }

    [Fact]
    public void With_sound_off_nothing_plays_on_the_effect_sources_and_both_are_muted()
    {
        using var f = new AudioFixture(sound: 0);
        f.Sound.PlaySFX(Note1);
        f.Sound.PlaySFX(SoundNames.Pop);
        f.Sound.PlayUIClickSound(null);
        f.Sound.PlayUIClickSound(Note2);

        // The soundtrack is still listed because only the sound switch was stored as off; music
        // has its own.
        Assert.Equal(new[] { SoundNames.Soundtrack }, f.Played);
        Assert.True(f.Effects.Mute);
        Assert.True(f.Interface.Mute);
        Assert.False(f.Music.Mute);
    }

    [Fact]
    public void Switching_sound_on_unmutes_the_effect_sources_at_seven_tenths()
    {
        using var f = new AudioFixture(sound: 0);
        f.Storage.Sound.IsOn = true;

        Assert.False(f.Effects.Mute);
        Assert.False(f.Interface.Mute);
        Assert.Equal(0.7f, f.Effects.Volume, 3);
        f.Sound.PlaySFX(Note1);
        Assert.Equal("ode.01", f.Played[^1]);
    }

    [Fact]
    public void Switching_sound_off_silences_a_note_that_is_still_ringing()
    {
        using var f = new AudioFixture();
        f.Sound.PlaySFX(Note1);
        f.Storage.Sound.IsOn = false;
        // The voice is silenced, not ended, which is why switching back on restores 0.7 x 0.7 =
        // 0.49 on the same voice.
        Assert.Equal(0f, f.Device.Voice(2).Volume);
        f.Storage.Sound.IsOn = true;
        Assert.Equal(0.49f, f.Device.Voice(2).Volume, 3);
    }

    [Fact]
    public void With_music_off_at_start_up_no_soundtrack_is_assigned_and_switching_on_only_unmutes()
    {
        using var f = new AudioFixture(music: 0);
        Assert.Empty(f.Played);
        // The clip is assigned only when music is on at start-up, so the later switch finds
        // nothing to play: it unmutes and sets the volume, and the source stays idle.
        Assert.Null(f.Music.Clip);
        Assert.True(f.Music.Mute);

        f.Storage.Music.IsOn = true;

        Assert.False(f.Music.Mute);
        Assert.Equal(0.5f, f.Music.Volume, 3);
        Assert.Empty(f.Played);
        Assert.False(f.Music.IsPlaying);
    }

    [Fact]
    public void Music_switched_off_later_is_muted_not_stopped_and_comes_back_on_the_same_voice()
    {
        using var f = new AudioFixture();
        f.Host.RunSeconds(1f);
        f.Storage.Music.IsOn = false;

        Assert.True(f.Music.Mute);
        // A muted source goes on playing, so the tune keeps its place while it cannot be heard.
        Assert.True(f.Music.IsPlaying);
        Assert.Equal(0f, f.Device.Voice(1).Volume);

        f.Storage.Music.IsOn = true;
        Assert.False(f.Music.Mute);
        Assert.Equal(0.5f, f.Device.Voice(1).Volume, 3);
        // A single entry proves that the soundtrack was not started a second time.
        Assert.Single(f.Played);
    }

    [Fact]
    public void Playing_music_again_while_it_plays_does_not_restart_it()
    {
        using var f = new AudioFixture();
        // Neither a null clip nor the soundtrack already playing may start another voice.
        f.Sound.PlayMusic(null);
        f.Sound.PlayMusic(SoundLibrary.Shared.Soundtrack);
        Assert.Single(f.Played);
    }

    [Fact]
    public void Music_while_switched_off_is_not_started_by_a_later_request_either()
    {
        using var f = new AudioFixture(music: 0);
        // A valid clip is passed, so it is the stored switch that stops the request.
        f.Sound.PlayMusic(SoundLibrary.Shared.Soundtrack);
        Assert.Empty(f.Played);
    }

    [Fact]
    public void Without_a_configured_soundtrack_no_music_starts()
    {
        // The music switch is on by default here; it is the missing soundtrack name that keeps the
        // source quiet.
        using var f = new AudioFixture(withConfig: false);
        Assert.Empty(f.Played);
        Assert.False(f.Music.IsPlaying);
    }

    [Fact]
    public void The_button_click_falls_back_to_the_configured_click_when_none_is_given()
    {
        using var f = new AudioFixture();
        f.Sound.PlayUIClickSound(null);
        f.Sound.PlayUIClickSound(SoundLibrary.Shared.Pop);

        Assert.Equal(new[] { SoundNames.Soundtrack, SoundNames.UiClick, SoundNames.Pop }, f.Played);
        // Clicks sound at the source's 0.7 alone, without the second factor of 0.7 that lowers
        // notes to 0.49.
        Assert.Equal(0.7f, f.Device.Voice(2).Volume, 3);
    }

    // Whatever clip the interface source holds, the default click is the configured one, and a button's own click
    // rings as loud as the default.
    [Fact]
    public void The_default_click_is_the_configured_one_and_a_buttons_own_click_rings_at_the_sound_volume()
    {
        using var f = new AudioFixture();
        // Pop sits on the source, yet the null request below has to play UiClick, which shows that
        // the name comes from the configuration.
        f.Interface.Clip = SoundLibrary.Shared.Pop;

        f.Sound.PlayUIClickSound(null);
        f.Sound.PlayUIClickSound(SoundLibrary.Shared.Pop);

        Assert.Equal(new[] { SoundNames.Soundtrack, SoundNames.UiClick, SoundNames.Pop }, f.Played);
        Assert.Equal(0.7f, f.Device.Voice(2).Volume, 3);
        Assert.Equal(0.7f, f.Device.Voice(3).Volume, 3);
    }

    [Fact]
    public void Without_a_clip_on_the_interface_source_the_default_click_is_refused_with_an_error()
    {
        using var f = new AudioFixture();
        // An empty source refuses the default click even though a click is configured: the
        // source's clip decides whether it plays, the configuration which sound it is.
        f.Interface.Clip = null;
        f.Sound.PlayUIClickSound(null);

        Assert.Single(f.Played);
        Assert.True(Log.Contains(LogLevel.Error, "Button click sound wasn't set!"));
    }

    [Fact]
    public void Sounds_named_by_the_configuration_play_and_an_unknown_name_is_reported_once()
    {
        using var f = new AudioFixture();
        f.Sound.PlaySFX(f.Sound.Audio!.PopSound);
        // Names of melody notes are accepted as well as those of the configured sounds.
        f.Sound.PlaySFX("ode.16");
        f.Sound.PlaySFX("nocturne.01");
        f.Sound.PlaySFX("nocturne.01");

        Assert.Equal(new[] { SoundNames.Soundtrack, SoundNames.Pop, "ode.16" }, f.Played);
        // The unknown name was requested twice but logged once. The missing warning below shows
        // that the request ended at the lookup and no empty clip reached a source.
        Assert.Equal(1, Log.Count(LogLevel.Error, "There is no sound called 'nocturne.01'."));
        Assert.False(Log.Contains(LogLevel.Warning, "without a clip"));
    }

    [Fact]
    public void The_sources_are_found_by_their_names_below_the_manager()
    {
        using var f = new AudioFixture();
        Assert.Equal("Music Source", f.Music.Name);
        Assert.Equal("Sound Source", f.Effects.Name);
        Assert.Equal("UI Sound Source", f.Interface.Name);
        // The lookup must stay within the manager's own subtree, so renaming one of these nodes
        // would break it.
        Assert.True(f.Music.Node.IsChildOf(f.Sound.Node));
    }

    [Fact]
    public void An_inactive_manager_no_longer_follows_the_switches()
    {
        using var f = new AudioFixture();
        Assert.Equal(1, f.Storage.Music.onValueChanged.Count);
        Assert.Equal(1, f.Storage.Sound.onValueChanged.Count);

        // Deactivating the node has to remove both listeners immediately; the counts drop from 1
        // to 0 with no frame in between.
        f.Sound.Node.SetActive(false);

        Assert.Equal(0, f.Storage.Music.onValueChanged.Count);
        Assert.Equal(0, f.Storage.Sound.onValueChanged.Count);
    }
}
