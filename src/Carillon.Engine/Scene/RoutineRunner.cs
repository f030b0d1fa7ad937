/*
 * Drives enumerator-based routines that run across frames. Start adds a routine to one shared list
 * and steps it at once; after that the two phase methods step whichever routines are due. A step
 * advances the body to its next yield, and the yielded value decides what the routine waits for.
 * Stopping or finishing only clears the running flag, and stopped entries leave the list after a
 * phase's loop.
 */
using System.Collections;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Time;

namespace Carillon.Engine.Scene;

/// <summary>
/// Steps the routines: those that wait a frame or some seconds after the updates, those that wait for the end of
/// the frame in the end-of-frame phase.
/// </summary>
public sealed class RoutineRunner
{
    private readonly FrameClock m_Clock;
    private readonly List<Routine> m_Routines = new();
    private bool m_Dirty;

    internal RoutineRunner(FrameClock clock) => m_Clock = clock;

    public int Count => m_Routines.Count;

    public Routine? Start(Component owner, IEnumerator body)
    {
        if (!owner.IsAlive || owner.NodeOrNull is not { ActiveInHierarchy: true })
        {
            Log.Error($"Routine couldn't be started because the node '{owner.Name}' is inactive.");
            return null;
        }
        var routine = new Routine(owner, body);
        m_Routines.Add(routine);
        // Runs the body up to its first yield before returning, so the caller may get a routine
        // that has already ended. It is listed first so that StopAll can reach it during this
        // step.
        Step(routine, atEnd: false);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine is null || !routine.IsRunning) return;
        routine.IsRunning = false;
        // What a routine waits for is stopped with it, down the whole chain of nested routines.
        if (routine.Inner is not null) Stop(routine.Inner);
        m_Dirty = true;
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < m_Routines.Count; i++)
            if (m_Routines[i].Owner == owner) Stop(m_Routines[i]);
    }

    internal void StopAllOn(SceneNode node)
    {
        for (int i = 0; i < m_Routines.Count; i++)
        {
            var r = m_Routines[i];
            if (r.IsRunning && r.Owner.NodeOrNull == node) Stop(r);
        }
    }

    internal void StopEverything()
    {
        for (int i = 0; i < m_Routines.Count; i++) m_Routines[i].IsRunning = false;
        m_Routines.Clear();
    }

    /// <summary>The phase after the updates.</summary>
    internal void RunFramePhase() => RunPhase(atEnd: false);

    /// <summary>The end-of-frame phase.</summary>
    internal void RunEndOfFramePhase() => RunPhase(atEnd: true);

    private void RunPhase(bool atEnd)
    {
        // Routines started during the loop land beyond this count; Start has already given them
        // their first step.
        int count = m_Routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = m_Routines[i];
            if (!r.IsRunning || r.Inner is not null) continue;
            // A routine stepped in frame 7's frame phase may step again at the end of frame 7, but
            // one stepped at the end waits for frame 8.
            if (r.LastStepFrame == m_Clock.FrameCount && (r.LastStepAtEnd || !atEnd)) continue;
            if (r.Wait is null)
            {
                if (atEnd) continue;
            }
            else
            {
                if (r.Wait.AtEndOfFrame != atEnd) continue;
                if (!r.Wait.IsDone(m_Clock)) continue;
            }
            Step(r, atEnd);
        }
        if (m_Dirty) Compact();
    }

    private void Step(Routine r, bool atEnd)
    {
        r.LastStepFrame = m_Clock.FrameCount;
        r.LastStepAtEnd = atEnd;
        r.Wait = null;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"Routine of {r.Owner} failed: {e}");
            more = false;
        }
        // The body may have stopped its own routine, for instance by deactivating its node; what
        // it yielded is then ignored.
        if (!r.IsRunning) return;
        if (!more)
        {
            Finish(r);
            return;
        }
        switch (r.Body.Current)
        {
            case null:
                break;
            case IRoutineWait wait:
                wait.Begin(m_Clock);
                r.Wait = wait;
                break;
            case IEnumerator nested:
                var inner = Start(r.Owner, nested);
                // A nested body that ended within Start leaves nothing to wait for, so this
                // routine goes on in the next frame's phase.
                if (inner is { IsRunning: true })
                {
                    r.Inner = inner;
                    inner.Parent = r;
                }
                break;
            case Routine other when other.IsRunning:
                r.Inner = other;
                other.Parent ??= r;
                break;
            // Any other value waits like null, until the next frame.
            default:
                break;
        }
    }

    private void Finish(Routine r)
    {
        r.IsRunning = false;
        m_Dirty = true;
        var parent = r.Parent;
        if (parent is { IsRunning: true } && parent.Inner == r)
        {
            // The waiting routine goes on in the same phase, as a nested wait ends.
            parent.Inner = null;
            Step(parent, r.LastStepAtEnd);
        }
    }

    private void Compact()
    {
        m_Routines.RemoveAll(static r => !r.IsRunning);
        m_Dirty = false;
    }
}
