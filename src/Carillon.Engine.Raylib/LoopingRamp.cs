namespace Carillon.Engine.Raylib;

/// <summary>
/// A looping clip read out block by block at a gain that never jumps: it glides to each new target over a fixed
/// number of samples, from silence at the start.
/// </summary>
internal sealed class LoopingRamp
{
    private readonly float[] m_Samples;
    private readonly float m_Step;
    private int m_Cursor;
    private float m_Gain;

    /// <param name="rampSamples">Samples a glide from silence to full loudness takes.</param>
    public LoopingRamp(float[] samples, float target, int rampSamples)
    {
        if (samples.Length == 0) throw new ArgumentException("A looping clip needs samples.", nameof(samples));
        m_Samples = samples;
        Target = Math.Clamp(target, 0f, 1f);
        m_Step = 1f / Math.Max(1, rampSamples);
    }

    /// <summary>The gain it glides to.</summary>
    public float Target { get; set; }

    public float Gain => m_Gain;

    /// <summary>Fills the block; true when all of it is silence (the gain was and stays at zero).</summary>
    public bool Fill(Span<float> block)
    {
        var samples = m_Samples;
        int cursor = m_Cursor;
        float gain = m_Gain, target = Math.Clamp(Target, 0f, 1f), step = m_Step;
        bool silent = gain == 0f && target == 0f;
        for (int i = 0; i < block.Length; i++)
        {
            if (gain < target) gain = MathF.Min(target, gain + step);
            else if (gain > target) gain = MathF.Max(target, gain - step);
            block[i] = samples[cursor] * gain;
            if (++cursor == samples.Length) cursor = 0;
        }
        m_Cursor = cursor;
        m_Gain = gain;
        return silent;
    }
}
