using Raylib_cs;
using Carillon.Engine.Audio;
using Carillon.Engine.Diagnostics;

namespace Carillon.Engine.Raylib;

/// <summary>
/// Sound through Raylib's audio device. Each clip is uploaded once on its first play; one-shots play on aliases of
/// that sound so they overlap; looping voices are streamed from the clip's samples by a feeder thread, with short
/// fades at their start, their stop and every change of volume. At quit the whole mix fades out first.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Clips up to this long are rendered on the spot when first played (about a millisecond); longer
    /// ones are made ready on a worker thread and start as soon as they are.</summary>
    private const float RenderNowSeconds = 4f;

    private sealed class ClipEntry
    {
        public Sound Source;
        public bool SourceLoaded;
        public Task? Rendering;
        // A clip whose samples could not be made plays nothing (said once).
        public bool Failed;
        public readonly List<Sound> Idle = new();
    }

    private struct Voice
    {
        public int Id;
        public AudioClip Clip;
        public ClipEntry Entry;
        public Sound Sound;
        public MusicVoice? Music;
        public bool IsMusic;
        public bool Pending;
        public float Volume;
    }

    private readonly Dictionary<AudioClip, ClipEntry> m_Clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> m_Voices = new();
    private readonly MusicFeeder m_Feeder = new();
    private bool m_HadMusic;
    private int m_NextId = 1;
    private bool m_Closed;

    private RaylibAudioDevice() { }

    /// <summary>
    /// Opens the sound output, or a silent stand-in (said once in the log) when there is none. Needs no window, so
    /// the host runs it on a worker thread while the window opens.
    /// </summary>
    public static IAudioDevice Open()
    {
        try
        {
            long began = StartupTimeline.Begin();
            Raylib_cs.Raylib.InitAudioDevice();
            StartupTimeline.End("sound device (worker)", began);
            if (Raylib_cs.Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        }
        catch (Exception)
        {
            // Falls through to silence.
        }
        return new SilentAudioDevice("no audio device could be opened");
    }

    public bool IsAvailable => !m_Closed;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (m_Closed || clip.SampleCount == 0 || clip.SampleRate <= 0) return IAudioDevice.NoVoice;
        var entry = Entry(clip);
        if (entry.Failed) return IAudioDevice.NoVoice;
        var voice = new Voice { Id = m_NextId++, Clip = clip, Entry = entry, IsMusic = loop, Volume = Math.Clamp(volume, 0f, 1f) };
        if (m_NextId <= 0) m_NextId = 1;
        if (IsReady(clip, entry, loop))
        {
            if (!Start(ref voice)) return IAudioDevice.NoVoice;
        }
        else
        {
            // Counted as playing from now on; the frame update starts it once its samples are made.
            voice.Pending = true;
            PrepareAhead(clip, entry, loop);
        }
        m_Voices.Add(voice);
        return voice.Id;
    }

    private static bool IsReady(AudioClip clip, ClipEntry entry, bool loop) =>
        clip.IsRendered || clip.SampleCount <= clip.SampleRate * RenderNowSeconds;

    private static Exception? FailedToPrepare(ClipEntry entry)
    {
        if (entry.Rendering is { IsFaulted: true } rendering) return rendering.Exception!.InnerException ?? rendering.Exception;
        return null;
    }

    private static void PrepareAhead(AudioClip clip, ClipEntry entry, bool loop) => entry.Rendering ??= Task.Run(clip.Prepare);

    /// <summary>Hands a ready voice to Raylib; false when Raylib could not make it.</summary>
    private bool Start(ref Voice voice)
    {
        var entry = voice.Entry;
        voice.Pending = false;
        if (voice.IsMusic)
        {
            var samples = voice.Clip.Samples;
            lock (m_Feeder.Gate)
            {
                voice.Music = MusicVoice.Start(samples, voice.Clip.SampleRate, voice.Volume);
                if (voice.Music is null) return false;
                m_Feeder.Add(voice.Music);
            }
            m_HadMusic = true;
            return true;
        }
        if (!entry.SourceLoaded) LoadSource(voice.Clip, entry);
        voice.Sound = entry.Idle.Count > 0 ? Take(entry.Idle) : Raylib_cs.Raylib.LoadSoundAlias(entry.Source);
        Raylib_cs.Raylib.SetSoundVolume(voice.Sound, voice.Volume);
        Raylib_cs.Raylib.PlaySound(voice.Sound);
        return true;
    }

    public void SetVolume(int voice, float volume)
    {
        int i = Find(voice);
        if (i < 0) return;
        var v = m_Voices[i];
        v.Volume = Math.Clamp(volume, 0f, 1f);
        m_Voices[i] = v;
        if (v.Pending) return;
        if (v.IsMusic)
        {
            lock (m_Feeder.Gate) v.Music!.SetVolume(v.Volume);
        }
        else Raylib_cs.Raylib.SetSoundVolume(v.Sound, v.Volume);
    }

    public void Stop(int voice)
    {
        int i = Find(voice);
        if (i >= 0) Retire(i);
    }

    public bool IsPlaying(int voice)
    {
        int i = Find(voice);
        if (i < 0) return false;
        var v = m_Voices[i];
        return v.Pending || v.IsMusic || Raylib_cs.Raylib.IsSoundPlaying(v.Sound);
    }

    public void Update()
    {
        for (int i = m_Voices.Count - 1; i >= 0; i--)
        {
            var v = m_Voices[i];
            if (v.Pending)
            {
                if (FailedToPrepare(v.Entry) is { } failure)
                {
                    Log.Error($"The sound \"{v.Clip.name}\" could not be made ({failure.Message}); it stays silent.");
                    v.Entry.Rendering = null;
                    v.Entry.Failed = true;
                    m_Voices.RemoveAt(i);
                    continue;
                }
                if (!IsReady(v.Clip, v.Entry, v.IsMusic)) continue;
                if (Start(ref v)) m_Voices[i] = v;
                else m_Voices.RemoveAt(i);
            }
            else if (!v.IsMusic && !Raylib_cs.Raylib.IsSoundPlaying(v.Sound)) Retire(i);
        }
        // The feeder keeps the music filled; what has faded out is let go here, on the main thread.
        if (m_HadMusic)
        {
            lock (m_Feeder.Gate) m_Feeder.ReleaseFinished();
        }
    }

    private ClipEntry Entry(AudioClip clip)
    {
        if (m_Clips.TryGetValue(clip, out var entry)) return entry;
        entry = new ClipEntry();
        m_Clips.Add(clip, entry);
        return entry;
    }

    private static void LoadSource(AudioClip clip, ClipEntry entry)
    {
        var samples = clip.Samples;
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            entry.Source = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
        entry.SourceLoaded = true;
    }

    private static Sound Take(List<Sound> idle)
    {
        var s = idle[^1];
        idle.RemoveAt(idle.Count - 1);
        return s;
    }

    private int Find(int id)
    {
        for (int i = 0; i < m_Voices.Count; i++)
            if (m_Voices[i].Id == id) return i;
        return -1;
    }

    private void Retire(int index)
    {
        var v = m_Voices[index];
        if (v.Pending)
        {
            m_Voices.RemoveAt(index);
            return;
        }
        if (v.IsMusic)
        {
            // It fades out on the feeder and is let go once silent.
            lock (m_Feeder.Gate) v.Music!.Stop();
        }
        else
        {
            Raylib_cs.Raylib.StopSound(v.Sound);
            v.Entry.Idle.Add(v.Sound);
        }
        m_Voices.RemoveAt(index);
    }

    /// <summary>
    /// Fades the mix out, then stops every voice. Closing the device itself is left to the process's end: on some
    /// systems (PulseAudio) Raylib's close takes seconds, and a quitting game should not hang on it.
    /// </summary>
    public void Dispose()
    {
        if (m_Closed) return;
        if (m_Voices.Count > 0) QuitFade.FadeOutAndWait(48000);
        for (int i = m_Voices.Count - 1; i >= 0; i--) Retire(i);
        m_Feeder.Dispose();
        m_Closed = true;
        Log.Debug("Sound stopped.");
    }
}
