namespace Carillon.Engine.Audio;

/// <summary>A named sound: mono 32-bit float PCM samples at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        this.name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public float Length => SampleRate <= 0 ? 0f : Samples.Length / (float)SampleRate;

    public override string ToString() => $"{name} (AudioClip)";
}
