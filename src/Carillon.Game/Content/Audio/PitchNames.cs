namespace Carillon.Game.Content.Audio;

/// <summary>Note names of the twelve pitch classes, as the note colours and the level report write them.</summary>
public static class PitchNames
{
    private static readonly string[] s_Names = { "C", "C#", "D", "Eb", "E", "F", "F#", "G", "G#", "A", "Bb", "B" };

    /// <summary>The name of a MIDI pitch without its octave: 60 → "C", 70 → "Bb".</summary>
    public static string Of(int midi) => s_Names[((midi % 12) + 12) % 12];
}
