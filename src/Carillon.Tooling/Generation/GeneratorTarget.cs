namespace Carillon.Tooling.Generation;

/// <summary>What a generated level is to be: its board's size, its notes, the fewest drags that win it, and its pieces.</summary>
public sealed record GeneratorTarget(int Width, int Height, int Notes, int Drags, GeneratorPieces Pieces)
{
    public const int MinNotes = 3;
    public const int MaxNotes = 8;
    public const int MinDrags = 1;
    public const int MaxDrags = 5;

    /// <summary>Null when the target can be made; otherwise why not.</summary>
    public string? FindProblem()
    {
        if (Width < 2 || Height < 2 || Width > Game.Levels.LevelData.MaxColumns || Height > Game.Levels.LevelData.MaxRows)
            return $"a generated board is 2 x 2 to {Game.Levels.LevelData.MaxColumns} x {Game.Levels.LevelData.MaxRows}, not {Width} x {Height}";
        if (Notes < MinNotes || Notes > MaxNotes) return $"a generated level has {MinNotes} to {MaxNotes} notes, not {Notes}";
        if (Notes > Width * Height / 2 + 1) return $"{Notes} notes do not fit a road on a {Width} x {Height} board";
        if (Drags < MinDrags || Drags > MaxDrags) return $"a generated level needs {MinDrags} to {MaxDrags} drags, not {Drags}";
        return null;
    }

    /// <summary>A target drawn from the seed, for a run that leaves it open: boards from 3 x 3 to 5 x 7.</summary>
    public static GeneratorTarget Drawn(SeededRandom random, GeneratorPieces pieces)
    {
        int width = random.Between(3, 5), height = random.Between(3, 7);
        int notes = random.Between(MinNotes, Math.Min(7, width * height / 2 + 1));
        int drags = random.Between(2, Math.Min(4, notes));
        return new GeneratorTarget(width, height, notes, drags, pieces);
    }
}
