/*
 * Writes a fixed header followed by the clip's samples as 16-bit integers. The path overload
 * replaces an existing file and delegates to the stream overload, which leaves its stream open for
 * the caller.
 */
using System.Text;

namespace Carillon.Engine.Audio;

/// <summary>Writes a clip as a 16-bit mono WAV file, for listening to the game's sounds outside the game.</summary>
public static class AudioClipWav
{
    public static void Write(AudioClip clip, string path)
    {
        ArgumentNullException.ThrowIfNull(clip);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        Write(clip, stream);
    }

    public static void Write(AudioClip clip, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        int dataBytes = samples.Length * 2;
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 36 of header plus the data, so 100 samples give 236.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in samples)
        {
            // NaN would pass through Clamp, so it becomes silence. Clamping keeps the scaled value
            // within -32767..32767.
            float c = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
            w.Write((short)Math.Round(c * short.MaxValue));
        }
    }
}
