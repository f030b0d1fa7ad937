namespace Carillon.Game.Content.Audio;

/// <summary>
/// The game's tunes, all in the public domain, written as "midi:beats" (60 = middle C, a bare number is one beat).
/// A level of N notes plays the last N notes of its melody, so every tune is written out to a full phrase that
/// comes home to its key note: any ending the levels take is a phrase worth hearing. Level 1 uses the first tune.
/// The number after the title is the key note as written (0 = C, 9 = A).
/// </summary>
public static class MelodyScores
{
    public static readonly MelodyScore Twinkle = MelodyScore.Parse("twinkle", "Twinkle, Twinkle, Little Star", 0,
        "72 72 79 79 81 81 79:2  77 77 76 76 74 74 72:2 " +
        "79 79 77 77 76 76 74:2  79 79 77 77 76 76 74:2 " +
        "72 72 79 79 81 81 79:2  77 77 76 76 74 74 72:2");

    public static readonly MelodyScore Ode = MelodyScore.Parse("ode", "Ode to Joy", 0,
        "76 76 77 79 79 77 76 74 72 72 74 76 76:1.5 74:0.5 74:2 " +
        "76 76 77 79 79 77 76 74 72 72 74 76 74:1.5 72:0.5 72:2");

    public static readonly MelodyScore Jacques = MelodyScore.Parse("jacques", "Frère Jacques", 0,
        "72 74 76 72  72 74 76 72  76 77 79:2  76 77 79:2 " +
        "79:0.5 81:0.5 79:0.5 77:0.5 76 72  79:0.5 81:0.5 79:0.5 77:0.5 76 72 " +
        "72 67 72:2  72 67 72:2");

    public static readonly MelodyScore Row = MelodyScore.Parse("row", "Row, Row, Row Your Boat", 0,
        "72:1.5 72:1.5 72:1 74:0.5 76:1.5  76:1 74:0.5 76:1 77:0.5 79:3 " +
        "84:0.5 84:0.5 84:0.5 79:0.5 79:0.5 79:0.5 76:0.5 76:0.5 76:0.5 72:0.5 72:0.5 72:0.5 " +
        "79:1 77:0.5 76:1 74:0.5 72:3");

    public static readonly MelodyScore Saints = MelodyScore.Parse("saints", "When the Saints Go Marching In", 0,
        "72 76 77 79:4  72 76 77 79:4  72 76 77 79:2 76:2 72:2 76:2 74:4 " +
        "76 76 74 72:3 72 76:2 79 79 77:4  76 77 79:2 76:2 72:2 74:2 72:4");

    public static readonly MelodyScore Jingle = MelodyScore.Parse("jingle", "Jingle Bells", 0,
        "76 76 76:2  76 76 76:2  76 79 72:1.5 74:0.5 76:4 " +
        "77 77 77:1.5 77:0.5  77 76 76 76:0.5 76:0.5  76 74 74 76  74:2 79:2 " +
        "76 76 76:2  76 76 76:2  76 79 72:1.5 74:0.5 76:4 " +
        "77 77 77 77  77 76 76 76:0.5 76:0.5  79 79 77 74  72:4");

    public static readonly MelodyScore Grace = MelodyScore.Parse("grace", "Amazing Grace", 0,
        "67 72:2 76:0.5 72:0.5 76:2 74 72:2 69 67:2 67 72:2 76:0.5 72:0.5 76:2 74 79:3 " +
        "76 79:2 76:0.5 79:0.5 76:2 72 67:2 69 72:2 72:0.5 69:0.5 67:2 67 72:2 76:0.5 72:0.5 76:2 74 72:3");

    public static readonly MelodyScore Lullaby = MelodyScore.Parse("lullaby", "Brahms' Lullaby", 0,
        "76:0.5 76:0.5 79:2  76:0.5 76:0.5 79:2  76:0.5 79:0.5 84 83:1.5 81:0.5 81 79 " +
        "74:0.5 76:0.5 77 74 74:0.5 76:0.5 77:2  74:0.5 77:0.5 83:0.5 81:0.5 79 83 84:2 " +
        "72:0.5 72:0.5 84:2  81:0.5 77:0.5 79:2  76:0.5 72:0.5 77 79 81 79:2 " +
        "72:0.5 72:0.5 84:2  81:0.5 77:0.5 79:2  76:0.5 72:0.5 79 77:0.5 76:0.5 74 72:3");

    // Written in A minor, played in D minor to sit in the bells' register with the other tunes.
    public static readonly MelodyScore Greensleeves = MelodyScore.Parse("greensleeves", "Greensleeves", 9,
        "69  72:2 74 76:1.5 77:0.5 76  74:2 71 67:1.5 69:0.5 71  72:2 69 69:1.5 68:0.5 69  71:2 68 64:2 69 " +
        "72:2 74 76:1.5 77:0.5 76  74:2 71 67:1.5 69:0.5 71  72:1.5 71:0.5 69 68:1.5 66:0.5 68  69:3",
        transpose: 5);

    public static readonly MelodyScore Mary = MelodyScore.Parse("mary", "Mary Had a Little Lamb", 0,
        "76 74 72 74 76 76 76:2  74 74 74:2  76 79 79:2 " +
        "76 74 72 74 76 76 76 76  74 74 76 74 72:4");

    public static readonly MelodyScore London = MelodyScore.Parse("london", "London Bridge Is Falling Down", 0,
        "79:1.5 81:0.5 79 77 76 77 79:2  74 76 77:2  76 77 79:2 " +
        "79:1.5 81:0.5 79 77 76 77 79:2  74:2 79:2 76 72:3");

    /// <summary>Every tune in level order: level 1 plays the first, and they repeat once the levels pass their count.</summary>
    public static readonly IReadOnlyList<MelodyScore> All = new[]
    {
        Twinkle, Ode, Jacques, Row, Saints, Jingle, Grace, Lullaby, Greensleeves, Mary, London,
    };

    /// <summary>The pitch of the note a melody clip was made from ("ode.03" → 77); false for a clip that is no note of
    /// these tunes.</summary>
    public static bool TryMidiOf(string? clip, out int midi)
    {
        midi = 0;
        if (!TryFind(clip, out var score, out int number)) return false;
        midi = score.Notes[number - 1].Midi;
        return true;
    }

    /// <summary>The tune a melody clip was made from and its note's place in it, from 1 ("ode.03" → Ode to Joy, 3).</summary>
    public static bool TryFind(string? clip, out MelodyScore score, out int number)
    {
        score = null!;
        number = 0;
        if (clip is null) return false;
        int dot = clip.LastIndexOf('.');
        if (dot <= 0 || !int.TryParse(clip.AsSpan(dot + 1), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out number)) return false;
        var name = clip.AsSpan(0, dot);
        for (int i = 0; i < All.Count; i++)
        {
            if (name.SequenceEqual(All[i].Name) && number >= 1 && number <= All[i].Notes.Count)
            {
                score = All[i];
                return true;
            }
        }
        return false;
    }

    /// <summary>How many beats the note a melody clip was made from lasts in its tune ("ode.13" → 1.5); 1 for a clip
    /// that is no note of these tunes.</summary>
    public static float BeatsOf(string? clip)
    {
        if (clip is null) return 1f;
        int dot = clip.LastIndexOf('.');
        if (dot <= 0 || !int.TryParse(clip.AsSpan(dot + 1), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out int number)) return 1f;
        var name = clip.AsSpan(0, dot);
        for (int i = 0; i < All.Count; i++)
        {
            var score = All[i];
            if (name.SequenceEqual(score.Name) && number >= 1 && number <= score.Notes.Count) return score.Notes[number - 1].Beats;
        }
        return 1f;
    }
}
