namespace Carillon.Engine.Time;

/// <summary>Resumes the routine in the first frame in which the condition holds.</summary>
public sealed class WaitUntil : IRoutineWait
{
    private readonly Func<bool> m_Condition;

    public WaitUntil(Func<bool> condition) => m_Condition = condition;

    public void Begin(FrameClock clock) { }

    public bool IsDone(FrameClock clock) => m_Condition();

    public bool AtEndOfFrame => false;
}
