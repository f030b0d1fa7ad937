namespace Carillon.Engine.Time;

/// <summary>Waits a number of seconds of game time (paused by a time scale of 0).</summary>
public sealed class WaitForSeconds : IRoutineWait
{
    private readonly double m_Seconds;
    private double m_Until;

    public WaitForSeconds(float seconds) => m_Seconds = seconds;

    public void Begin(FrameClock clock) => m_Until = clock.TimeAsDouble + m_Seconds;

    public bool IsDone(FrameClock clock) => clock.TimeAsDouble >= m_Until - 1e-6;

    public bool AtEndOfFrame => false;
}
