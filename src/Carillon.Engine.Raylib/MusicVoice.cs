using System.Runtime.InteropServices;
using Raylib_cs;

namespace Carillon.Engine.Raylib;

/// <summary>
/// One looping voice streamed from a clip's samples. The samples are written into the stream by the
/// <see cref="MusicFeeder"/> thread, far enough ahead that a slow frame or a busy machine never starves it, and
/// every change of loudness is a short ramp: the music fades in when it starts, glides to a new volume, and fades
/// out when it stops, so it never starts with a tick or ends with a click.
/// </summary>
internal sealed unsafe class MusicVoice : IDisposable
{
    /// <summary>Frames written at a time; Raylib keeps two such blocks queued (about 0.37 s at 44.1 kHz).</summary>
    public const int BlockFrames = 8192;

    /// <summary>How long a fade in, a fade out or a change of volume takes.</summary>
    public const float FadeSeconds = 0.03f;

    private readonly LoopingRamp m_Ramp;
    private readonly float* m_Block;
    private AudioStream m_Stream;
    private int m_SilentBlocks;
    private bool m_Disposed;
    private bool m_Started;

    private MusicVoice(float[] samples, AudioStream stream, float volume, int sampleRate)
    {
        m_Ramp = new LoopingRamp(samples, volume, (int)(FadeSeconds * sampleRate));
        m_Stream = stream;
        m_Block = (float*)NativeMemory.Alloc(BlockFrames, sizeof(float));
    }

    private static int s_LateRefills;

    /// <summary>Refills that found both blocks played (the stream had run dry), since the process started.</summary>
    public static int LateRefills => Volatile.Read(ref s_LateRefills);

    /// <summary>Whether it was asked to stop; it then fades out and is let go once silent.</summary>
    public bool Stopping { get; private set; }

    /// <summary>Stopped, faded out, and every block with sound in it played: the stream can be let go.</summary>
    public bool Finished => Stopping && m_SilentBlocks >= 2;

    /// <summary>Makes the stream and fills it (silent at first, fading in); null when Raylib could not make it.</summary>
    public static MusicVoice? Start(float[] samples, int sampleRate, float volume)
    {
        if (samples.Length == 0) return null;
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        var stream = Raylib_cs.Raylib.LoadAudioStream((uint)sampleRate, 32, 1);
        if (!Raylib_cs.Raylib.IsAudioStreamValid(stream)) return null;
        var voice = new MusicVoice(samples, stream, Math.Clamp(volume, 0f, 1f), sampleRate);
        voice.Refill();
        Raylib_cs.Raylib.PlayAudioStream(stream);
        return voice;
    }

    /// <summary>Sets the loudness it glides to (called with the feeder's lock held).</summary>
    public void SetVolume(float volume)
    {
        if (!Stopping) m_Ramp.Target = Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>Starts the fade out (called with the feeder's lock held).</summary>
    public void Stop()
    {
        Stopping = true;
        m_Ramp.Target = 0f;
    }

    /// <summary>Writes every block the stream has played since the last call (called with the feeder's lock held).</summary>
    public void Refill()
    {
        if (m_Disposed) return;
        int written = 0;
        while (Raylib_cs.Raylib.IsAudioStreamProcessed(m_Stream))
        {
            if (++written == 2 && m_Started && !Stopping) Interlocked.Increment(ref s_LateRefills);
            bool silent = m_Ramp.Fill(new Span<float>(m_Block, BlockFrames));
            Raylib_cs.Raylib.UpdateAudioStream(m_Stream, m_Block, BlockFrames);
            if (silent && Stopping) m_SilentBlocks++;
        }
        m_Started = true;
    }

    /// <summary>Stops and frees the stream (called with the feeder's lock held).</summary>
    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        Raylib_cs.Raylib.StopAudioStream(m_Stream);
        Raylib_cs.Raylib.UnloadAudioStream(m_Stream);
        NativeMemory.Free(m_Block);
    }
}
