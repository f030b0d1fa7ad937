namespace Carillon.Tooling.Solving;

/// <summary>What one final arrangement search answered: the fewest drags found (-1 for none), the arrangement's
/// constrained cells, the steps it took, and whether it ran out of its budget.</summary>
internal readonly record struct SearchOutcome(int Found, byte[] Target, long Nodes, bool GaveUp);
