namespace Carillon.Engine.Time;

/// <summary>Resumes the routine at the end of the current frame, after drawing and layout.</summary>
public sealed class WaitForEndOfFrame : IRoutineWait
{
    public static readonly WaitForEndOfFrame Instance = new();

    public void Begin(FrameClock clock) { }

    public bool IsDone(FrameClock clock) => true;

    public bool AtEndOfFrame => true;
}
