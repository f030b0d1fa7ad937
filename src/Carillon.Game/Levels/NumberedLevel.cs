namespace Carillon.Game.Levels;

/// <summary>
/// A level asset with the number its name gives it, while the catalogue is put in order. A class rather than a
/// tuple: a list of tuples, and its sort, would be compiled at run time while the first scene is built.
/// </summary>
internal sealed class NumberedLevel(int number, LevelData level)
{
    public int Number { get; } = number;

    public LevelData Level { get; } = level;

    public static int ByNumber(NumberedLevel a, NumberedLevel b) => a.Number.CompareTo(b.Number);
}
