using Carillon.Game.Config;
using Carillon.Game.Melody;
using Carillon.Tooling.LevelCheck;

namespace Carillon.Tooling.Generation;

/// <summary>
/// The endings a generated level may take: the whole phrases the game's melodies end on, for a given number of
/// notes. A generated level is played as level 1 and sounds the first melody that ends on its colours' pitches, so
/// an ending is offered only where that first melody's ending is a whole phrase of its tune: never one that runs
/// from a tune's close into its opening, as a melody's lead-in does.
/// </summary>
public static class GeneratorPhrases
{
    /// <summary>The whole endings of <paramref name="notes"/> notes, each once, in the melodies' order.</summary>
    public static List<MelodyEnding> Of(GameplayVariablesEditor gameplay, int notes)
    {
        var whole = new List<MelodyEnding>();
        var heard = new HashSet<string>(StringComparer.Ordinal);
        for (int level = 1; level <= gameplay.MelodyCount; level++)
        {
            var melody = gameplay.GetMelody(level)!;
            if (!MelodyEnding.TryRead(melody, notes, out var ending, out _)) continue;
            // Colours name pitches only: the first melody on these pitches is the one heard.
            if (!heard.Add(ending.Notes)) continue;
            if (TunePhrases.IsWhole(ending)) whole.Add(ending);
        }
        return whole;
    }
}
