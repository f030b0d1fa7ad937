using Carillon.Game.Config;
using Carillon.Game.Content.Audio;
using Carillon.Game.Levels;

namespace Carillon.Game.Melody;

/// <summary>
/// Which melody a level sounds: its board's, whose ending its colours name. A level of one's own (the day's
/// puzzle, a generated or a builder's level) is played as level 1, and its colours may name another melody's
/// ending: it then sounds the first melody that ends on its colours' pitches, so that colour stays pitch. A level
/// whose colours no melody ends on keeps its board's.
/// </summary>
public static class LevelMelody
{
    public static GameplayVariablesEditor.MelodyData? For(GameplayVariablesEditor gameplay, int board, IReadOnlyList<NoteMainData.NoteData>? notes)
    {
        var own = gameplay.GetMelody(board);
        if (own is null || notes is null || notes.Count == 0 || EndsOn(own, notes)) return own;
        for (int level = 1; level <= gameplay.MelodyCount; level++)
        {
            var melody = gameplay.GetMelody(level)!;
            if (EndsOn(melody, notes)) return melody;
        }
        return own;
    }

    /// <summary>True when the melody's last notes have the pitches of the notes' colours, in order.</summary>
    public static bool EndsOn(GameplayVariablesEditor.MelodyData melody, IReadOnlyList<NoteMainData.NoteData> notes)
    {
        int offset = melody.Amount - notes.Count;
        if (offset < 0) return false;
        for (int i = 0; i < notes.Count; i++)
        {
            string? pitch = notes[i].NoteVisualConfig?.Pitch;
            if (string.IsNullOrEmpty(pitch) || !MelodyScores.TryMidiOf(melody.GetSound(offset + i), out int midi) || PitchNames.Of(midi) != pitch)
                return false;
        }
        return true;
    }
}
