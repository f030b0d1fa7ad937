namespace Carillon.Game.Content.Audio;

/// <summary>
/// A sine oscillator stepped by rotating a unit vector, which costs a few multiplications a sample instead of a
/// sine call; rendering long sounds stays quick. Starts at phase zero, so the first sample is exactly zero.
/// </summary>
internal struct SineRotor
{
    private double m_Cos;
    private double m_Sin;
    private readonly double m_StepCos;
    private readonly double m_StepSin;

    public SineRotor(double frequency, int sampleRate)
    {
        double w = 2.0 * Math.PI * frequency / sampleRate;
        m_StepCos = Math.Cos(w);
        m_StepSin = Math.Sin(w);
        m_Cos = 1.0;
        m_Sin = 0.0;
    }

    /// <summary>The current value, then one step on.</summary>
    public double Next()
    {
        double value = m_Sin;
        double c = m_Cos * m_StepCos - m_Sin * m_StepSin;
        m_Sin = m_Sin * m_StepCos + m_Cos * m_StepSin;
        m_Cos = c;
        return value;
    }
}
