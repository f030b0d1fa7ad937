using Carillon.Game.Levels;

namespace Carillon.Tooling.AutoPlay;

/// <summary>
/// The automatic player's plans, one per level, each worked out once on a worker thread as soon as the level is
/// known to be coming (the current one and a few after it), and kept for when the catalogue brings the level back.
/// </summary>
internal sealed class PlanBook
{
    private readonly Dictionary<LevelData, Task<PlannedLevel>> m_Plans = new(ReferenceEqualityComparer.Instance);

    /// <summary>How many levels after the current one are planned ahead.</summary>
    public static int LevelsAhead { get; } = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary>The plan of that level, started now if it was not asked for before.</summary>
    public Task<PlannedLevel> For(LevelData level)
    {
        if (m_Plans.TryGetValue(level, out var plan)) return plan;
        plan = Task.Run(() => LevelPlanner.Plan(level));
        m_Plans.Add(level, plan);
        return plan;
    }
}
