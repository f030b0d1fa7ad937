using Carillon.Engine.Assets;
using Carillon.Game.Config;
using Carillon.Game.Levels;

namespace Carillon.Tooling.Generation;

/// <summary>
/// The day's puzzle from the generator: its seed and its target come from the UTC date alone, so every player gets
/// the same level that day. Boards of 4 x 4 to 5 x 6 with decoys; weekends take holes out of the board too.
/// </summary>
public sealed class DailyPuzzleMaker : IDailyPuzzleMaker
{
    private const ulong DailySeed = 0xDA11_9B2Eu;

    private readonly IReadOnlyList<ConfigAsset> m_Known;

    public DailyPuzzleMaker(IReadOnlyList<ConfigAsset> known) => m_Known = known;

    public static ulong SeedOf(DateOnly day) => SeededRandom.Mix(DailySeed, (ulong)DayNumber(day));

    public static GeneratorTarget TargetOf(DateOnly day)
    {
        var random = new SeededRandom(SeedOf(day) ^ 0x7A26E7UL);
        bool weekend = day.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday;
        int width = random.Between(4, 5), height = random.Between(4, 6);
        int notes = random.Between(4, 6);
        int drags = random.Between(3, 4);
        return new GeneratorTarget(width, height, notes, drags, GeneratorPieces.Decoys | (weekend ? GeneratorPieces.Holes : GeneratorPieces.None));
    }

    public DailyPuzzle? Make(DateOnly day, out string problem)
    {
        GameConfig? config = null;
        foreach (var asset in m_Known)
            if (asset is GameConfig found) config = found;
        if (config is null)
        {
            problem = "the content has no GameConfig";
            return null;
        }
        string name = $"Daily_{DayNumber(day)}";
        var made = new LevelGenerator(m_Known, config).Generate(SeedOf(day), TargetOf(day), name, out problem);
        return made is null ? null : new DailyPuzzle(day, made.Level, made.Proof.MoveCount);
    }

    private static int DayNumber(DateOnly day) => day.Year * 10000 + day.Month * 100 + day.Day;
}
