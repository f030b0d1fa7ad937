namespace Carillon.Tooling.AutoPlay;

/// <summary>What came of asking for a plan.</summary>
internal enum PlanStatus
{
    /// <summary>A plan is in hand, its first drag next.</summary>
    Ready,

    /// <summary>Not yet: the plan is still being worked out, the first ball still rolls, or there is no board.</summary>
    NotYet,

    /// <summary>No plan wins from here; the reason says why.</summary>
    Impossible,
}
