using System.Collections;
using Carillon.Engine.Time;

namespace Carillon.Engine.Scene;

/// <summary>A running multi-frame routine, owned by a component; it stops when that component's node goes inactive.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    internal IEnumerator Body { get; }

    internal IRoutineWait? Wait { get; set; }

    /// <summary>A nested routine this one waits for.</summary>
    internal Routine? Inner { get; set; }

    /// <summary>The routine waiting for this one, if any.</summary>
    internal Routine? Parent { get; set; }

    /// <summary>The frame of the last step; a routine never steps twice in one frame phase.</summary>
    internal int LastStepFrame { get; set; } = -1;

    internal bool LastStepAtEnd { get; set; }

    public bool IsRunning { get; internal set; } = true;
}
