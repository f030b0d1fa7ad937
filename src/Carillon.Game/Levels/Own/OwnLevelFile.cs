using Carillon.Engine.Assets;
using Carillon.Engine.Files;

namespace Carillon.Game.Levels.Own;

/// <summary>
/// Reads one of the player's own level files with care: only a plain file (never a pipe or a device) of at most
/// <see cref="MaxBytes"/>, read once, then checked as a shipped level is (its record, and that a ball can play it).
/// </summary>
public static class OwnLevelFile
{
    /// <summary>Far more than the biggest level (a 5 × 7 board is about 8 KB of JSON).</summary>
    public const long MaxBytes = 256 * 1024;

    private static readonly Type[] s_LevelClass = { typeof(LevelData) };

    /// <summary>The level, or null with the reason in <paramref name="problem"/>.</summary>
    public static LevelData? Read(string path, IReadOnlyList<ConfigAsset> known, out string problem)
    {
        string shown = Path.GetFileName(path);
        var bytes = RegularFile.TryReadAll(path, MaxBytes, out _, out problem);
        if (bytes is null) return null;
        try
        {
            var level = new ContentFileReader(known, s_LevelClass).Read<LevelData>(shown, Path.GetFileNameWithoutExtension(path), bytes);
            if (level.SpawnerData is not null && level.Cells is not null && LevelPlayability.FindProblem(level.SpawnerData, level.Cells) is { } unplayable)
            {
                problem = unplayable;
                return null;
            }
            return level;
        }
        catch (ContentException e)
        {
            // The message names the file already; the list shows the name beside it.
            string message = e.Message;
            problem = message.StartsWith(shown, StringComparison.Ordinal) ? message[shown.Length..].TrimStart(' ', ':') : message;
            return null;
        }
    }
}
