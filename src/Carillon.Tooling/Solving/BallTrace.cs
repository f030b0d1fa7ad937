namespace Carillon.Tooling.Solving;

/// <summary>
/// Collects what balls did, for tests, the level report and the solver's choice of cells worth changing. The
/// list is reused: <see cref="Clear"/> keeps its storage.
/// </summary>
public sealed class BallTrace
{
    private readonly List<BallEvent> m_Events = new();

    public IReadOnlyList<BallEvent> Events => m_Events;

    public void Clear() => m_Events.Clear();

    internal void Add(BallEventKind kind, int cell, int note = -1, bool right = false) =>
        m_Events.Add(new BallEvent(kind, cell, note, right));
}
