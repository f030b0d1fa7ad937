/*
 * Pairs a declared width with its cells and reports a mismatch as text instead of throwing.
 */
using Carillon.Engine.Assets;

namespace Carillon.Engine.Tests.Assets.Fixtures;

/// <summary>A record that checks itself once loaded.</summary>
public sealed class FixtureGrid : IValidatedContent
{
    [ContentField] private int width = 0;
    [ContentField] private FixtureCell?[] values = [];

    public int Width => width;
    public IReadOnlyList<FixtureCell?> Values => values;

    /// <summary>
    /// Null means no problem. The defaults agree, as 0 equals the length of an empty array.
    /// </summary>
    public string? FindContentProblem() =>
        values.Length == width ? null : $"values: expected {width} cells, found {values.Length}";
}
