namespace Carillon.Game.Content.Audio;

/// <summary>A written tune: the short name its clips are called by ("ode" → "ode.01"...), a title and the notes.</summary>
public sealed class MelodyScore
{
    public MelodyScore(string name, string title, int tonic, MelodyNote[] notes)
    {
        Name = name;
        Title = title;
        Tonic = ((tonic % 12) + 12) % 12;
        Notes = notes;
    }

    public string Name { get; }

    public string Title { get; }

    /// <summary>The key note as a pitch class (0 = C, 9 = A), as the tune is played.</summary>
    public int Tonic { get; }

    public IReadOnlyList<MelodyNote> Notes { get; }

    /// <summary>The clip name of the note at that index (from zero): "ode.01" for the first.</summary>
    public string ClipName(int index) => $"{Name}.{(index + 1).ToString(Notes.Count >= 100 ? "000" : "00")}";

    /// <summary>
    /// Reads a tune written as "midi:beats" pairs separated by spaces ("72:1 74:0.5 ..."); a bare number lasts one
    /// beat. <paramref name="writtenTonic"/> is the key note of the tune as written (0 = C, 9 = A);
    /// <paramref name="transpose"/> semitones are added to every pitch and to the key (to bring a tune into the
    /// bells' range).
    /// </summary>
    public static MelodyScore Parse(string name, string title, int writtenTonic, string written, int transpose = 0)
    {
        var parts = written.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var notes = new MelodyNote[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            string part = parts[i];
            int colon = part.IndexOf(':');
            string pitch = colon < 0 ? part : part[..colon];
            string beats = colon < 0 ? "1" : part[(colon + 1)..];
            if (!int.TryParse(pitch, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int midi)
                || (midi += transpose) is < 0 or > 127
                || !float.TryParse(beats, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float b)
                || !(b > 0f))
            {
                throw new FormatException($"Melody '{name}', note {i + 1}: expected \"midi:beats\" with midi 0-127 and beats above 0, found \"{part}\".");
            }
            notes[i] = new MelodyNote(midi, b);
        }
        return new MelodyScore(name, title, writtenTonic + transpose, notes);
    }
}
