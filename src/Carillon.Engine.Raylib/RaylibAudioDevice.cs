using Carillon.Engine.Audio;
using Carillon.Engine.Diagnostics;
using Raylib_cs;

namespace Carillon.Engine.Raylib;

/// <summary>
/// Sound through Raylib's audio device. Each clip is uploaded once on its first play; one-shots play on aliases of
/// that sound so they overlap; looping voices stream the clip as music, which Raylib repeats without a gap.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private sealed class ClipEntry
    {
        public Sound Source;
        // Raylib reads a music stream from this memory while it plays, so it stays put until the device closes.
        public byte* Wav;
        public int WavLength;
        public readonly List<Sound> Idle = new();
    }

    private struct Voice
    {
        public int Id;
        public ClipEntry Clip;
        public Sound Sound;
        public Music Music;
        public bool IsMusic;
        public bool Started;
    }

    private readonly Dictionary<AudioClip, ClipEntry> m_Clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> m_Voices = new();
    private int m_NextId = 1;
    private bool m_Closed;

    private RaylibAudioDevice() { }

    /// <summary>Opens the sound output, or a silent stand-in (said once in the log) when there is none.</summary>
    public static IAudioDevice Open()
    {
        try
        {
            // Raylib would print its own warning too; the silent device says it once in the game's log.
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib_cs.Raylib.InitAudioDevice();
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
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
        if (m_Closed || clip.Samples.Length == 0 || clip.SampleRate <= 0) return IAudioDevice.NoVoice;
        var entry = Entry(clip);
        var voice = new Voice { Id = m_NextId++, Clip = entry };
        if (m_NextId <= 0) m_NextId = 1;
        if (loop)
        {
            if (entry.Wav == null)
            {
                var bytes = ToWav(clip);
                entry.Wav = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)bytes.Length);
                bytes.AsSpan().CopyTo(new Span<byte>(entry.Wav, bytes.Length));
                entry.WavLength = bytes.Length;
            }
            sbyte* kind = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            voice.Music = Raylib_cs.Raylib.LoadMusicStreamFromMemory(kind, entry.Wav, entry.WavLength);
            if (voice.Music.FrameCount == 0) return IAudioDevice.NoVoice;
            voice.Music.Looping = true;
            voice.IsMusic = true;
            Raylib_cs.Raylib.SetMusicVolume(voice.Music, Math.Clamp(volume, 0f, 1f));
            Raylib_cs.Raylib.PlayMusicStream(voice.Music);
        }
        else
        {
            voice.Sound = entry.Idle.Count > 0 ? Take(entry.Idle) : Raylib_cs.Raylib.LoadSoundAlias(entry.Source);
            Raylib_cs.Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
            Raylib_cs.Raylib.PlaySound(voice.Sound);
        }
        voice.Started = true;
        m_Voices.Add(voice);
        return voice.Id;
    }

    public void SetVolume(int voice, float volume)
    {
        int i = Find(voice);
        if (i < 0) return;
        var v = m_Voices[i];
        if (v.IsMusic) Raylib_cs.Raylib.SetMusicVolume(v.Music, Math.Clamp(volume, 0f, 1f));
        else Raylib_cs.Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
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
        return v.IsMusic || Raylib_cs.Raylib.IsSoundPlaying(v.Sound);
    }

    public void Update()
    {
        for (int i = m_Voices.Count - 1; i >= 0; i--)
        {
            var v = m_Voices[i];
            if (v.IsMusic) Raylib_cs.Raylib.UpdateMusicStream(v.Music);
            else if (!Raylib_cs.Raylib.IsSoundPlaying(v.Sound)) Retire(i);
        }
    }

    private ClipEntry Entry(AudioClip clip)
    {
        if (m_Clips.TryGetValue(clip, out var entry)) return entry;
        entry = new ClipEntry();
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
        m_Clips.Add(clip, entry);
        return entry;
    }

    private static byte[] ToWav(AudioClip clip)
    {
        using var stream = new MemoryStream();
        AudioClipWav.Write(clip, stream);
        return stream.ToArray();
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
        if (v.IsMusic)
        {
            Raylib_cs.Raylib.StopMusicStream(v.Music);
            Raylib_cs.Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib_cs.Raylib.StopSound(v.Sound);
            v.Clip.Idle.Add(v.Sound);
        }
        m_Voices.RemoveAt(index);
    }

    /// <summary>
    /// Stops every voice. Closing the device itself is left to the process's end: on some systems (PulseAudio)
    /// Raylib's close takes seconds, and a quitting game should not hang on it.
    /// </summary>
    public void Dispose()
    {
        if (m_Closed) return;
        for (int i = m_Voices.Count - 1; i >= 0; i--) Retire(i);
        m_Closed = true;
        Log.Info("Sound stopped.");
    }
}
