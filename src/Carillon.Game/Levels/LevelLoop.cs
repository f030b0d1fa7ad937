namespace Carillon.Game.Levels;

/// <summary>
/// Which authored board a level number plays: the authored levels in order, then levels 18 to the last over and over
/// (the whole catalogue when it does not reach level 18). A looped level also takes its board's melody, so that the
/// board's colours still name the pitches it plays.
/// </summary>
public static class LevelLoop
{
    /// <summary>The first authored level of the part that comes round again.</summary>
    public const int FirstLoopedLevel = 18;

    /// <summary>The authored level (1-based) that level <paramref name="level"/> plays in a catalogue of
    /// <paramref name="count"/> levels; a number below 1 plays level 1.</summary>
    public static int BoardOf(int level, int count)
    {
        if (count <= 0 || level <= 1) return 1;
        if (level <= count) return level;
        int first = count >= FirstLoopedLevel ? FirstLoopedLevel : 1;
        int length = count - first + 1;
        return first + (level - count - 1) % length;
    }
}
