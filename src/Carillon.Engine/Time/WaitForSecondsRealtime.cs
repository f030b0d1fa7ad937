namespace Carillon.Engine.Time;

/// <summary>Waits a number of seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : IRoutineWait
{
    private readonly double m_Seconds;
    private double m_Until;

    public WaitForSecondsRealtime(float seconds) => m_Seconds = seconds;

    public void Begin(FrameClock clock) => m_Until = clock.UnscaledTimeAsDouble + m_Seconds;

    public bool IsDone(FrameClock clock) => clock.UnscaledTimeAsDouble >= m_Until - 1e-6;

    public bool AtEndOfFrame => false;
}
