using Carillon.Engine;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Scene;

namespace Carillon.Tooling.AutoPlay;

/// <summary>
/// What the automatic player's phases share: the world, the hand on the pointer, the level in play and the plan in
/// hand, the disagreements with the solver written down so far, and the phases themselves to move between.
/// </summary>
internal sealed class AutoPlayContext
{
    private const int MaxReplans = 4;

    private readonly Component m_Owner;

    public AutoPlayContext(Component owner)
    {
        m_Owner = owner;
        Hand = new PointerHand(owner);
    }

    public World World => m_Owner.World;

    public PointerHand Hand { get; }

    public LevelInPlay Level { get; } = new();

    public PlanInHand Plan { get; } = new();

    /// <summary>Arrangements the solver says win that the game did not win, in words.</summary>
    public List<string> Disagreements { get; } = new();

    public WaitForLevelPhase WaitForLevel { get; } = new();

    public DragPhase Dragging { get; } = new();

    public WatchBallsPhase WatchingBalls { get; } = new();

    public NextLevelPhase NextLevel { get; } = new();

    public StuckPhase Stuck { get; } = new();

    /// <summary>
    /// Works the plan out again from the board as it stands, and answers the phase to go on with: the drags of the
    /// new plan, <see cref="Stuck"/> once no plan has won after a few tries, or <paramref name="current"/> when there
    /// is no board to plan for.
    /// </summary>
    public AutoPlayPhase Replan(AutoPlayPhase current, string reason)
    {
        int replans = Level.CountReplan();
        Log.Info($"Level {Level.Number}: {reason}; the plan is worked out again from the board as it stands.");
        if (replans > MaxReplans) return GiveUp($"no plan won after {MaxReplans} tries");
        return Plan.Make(Level, fromBoard: true, out string problem) switch
        {
            PlanStatus.Ready => Dragging,
            PlanStatus.Impossible => GiveUp(problem),
            _ => current,
        };
    }

    public AutoPlayPhase GiveUp(string reason) => Stuck.Because(Level.Number, reason);

    public void Disagree(string what)
    {
        var disagreement = $"level {Level.Number}: {what}";
        Disagreements.Add(disagreement);
        Log.Warning(disagreement);
    }
}
