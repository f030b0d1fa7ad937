using Carillon.Engine.Assets;

namespace Carillon.Game.Levels;

/// <summary>
/// A grid stored as one flat row-major array: slot (x, y) is at y * width + x. Only the flat index is checked, so
/// an x at or beyond the width reaches into a following row; an index outside the array throws.
/// </summary>
public class MultiDimensionalItemArray<T> : IValidatedContent where T : class
{
    [ContentField] private int width;
    [ContentField] private int height;
    [ContentField] private T?[] values;

    public MultiDimensionalItemArray(int width, int height)
    {
        this.width = width;
        this.height = height;
        values = new T?[height * width];
    }

    // Filled from content.
    private MultiDimensionalItemArray()
    {
        values = [];
    }

    public int Width => width;

    public int Height => height;

    /// <summary>Number of slots, width × height.</summary>
    public int Length => values.Length;

    public T? this[int x, int y]
    {
        get => values[y * width + x];
        set => values[y * width + x] = value;
    }

    public string? FindContentProblem()
    {
        if (width < 0 || height < 0) return $"width and height cannot be negative (got {width} × {height})";
        if (values is null) return "values: expected a list of width × height entries";
        // In 64 bits: two large sides must not wrap round into a wrong count, or a match.
        long expected = (long)width * height;
        if (values.Length != expected)
            return $"values: expected width × height = {width} × {height} = {expected} entries, found {values.Length}";
        return null;
    }
}
