namespace Carillon.Tooling.Solving;

/// <summary>One event of a ball's run: where, and for a strike the note and whether it was marked right.</summary>
public readonly record struct BallEvent(BallEventKind Kind, int Cell, int Note, bool Right);
