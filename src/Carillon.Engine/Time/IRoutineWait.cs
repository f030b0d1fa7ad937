namespace Carillon.Engine.Time;

/// <summary>Something a routine can yield to wait on; it is asked once per frame (or at the end of the frame).</summary>
public interface IRoutineWait
{
    /// <summary>Called when the routine yields it.</summary>
    void Begin(FrameClock clock);

    /// <summary>True when the routine may go on.</summary>
    bool IsDone(FrameClock clock);

    /// <summary>True when the routine is resumed in the end-of-frame phase instead of after the updates.</summary>
    bool AtEndOfFrame { get; }
}
