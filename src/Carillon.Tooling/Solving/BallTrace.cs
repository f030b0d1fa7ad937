namespace Carillon.Tooling.Solving;

/// <summary>
/// Collects what balls did, for tests, the level report and the solver's choice of cells worth changing. The
/// list is reused: <see cref="Clear"/> keeps its storage.
/// </summary>
public sealed class BallTrace
{
    private readonly List<BallEvent> m_Events = new();

    public IReadOnlyList<BallEvent> Events => m_Events;

    /// <summary>
    /// Game time the traced balls took, from their launch to the end of their runs (to the strike that won, for a
    /// winning ball), at the game's speed: 1.5 × the force in world units a second.
    /// </summary>
    public float Seconds { get; private set; }

    public void Clear()
    {
        m_Events.Clear();
        Seconds = 0f;
    }

    internal void AddTime(float seconds) => Seconds += seconds;

    internal void Add(BallEventKind kind, int cell, int note = -1, bool right = false) =>
        m_Events.Add(new BallEvent(kind, cell, note, right));
}
