namespace Carillon.Tooling.LevelCheck;

/// <summary>
/// The whole phrases of each tune, as a listener would name them: the first and last note of each, counted from 1
/// in the tune as written. An ending is whole when it is one of them; one that starts or stops inside a phrase, or
/// runs from a tune's close into its opening again, is not.
/// </summary>
public static class TunePhrases
{
    private static readonly Dictionary<string, (int First, int Last)[]> s_Phrases = new(StringComparer.Ordinal)
    {
        // Twinkle, twinkle, little star / How I wonder what you are / Up above ... / Like a diamond ... / and again.
        ["twinkle"] = [(1, 7), (8, 14), (15, 21), (22, 28), (29, 35), (36, 42)],
        // The first line's rise and its half-close, then the second line's rise and its full close.
        ["ode"] = [(1, 8), (9, 15), (16, 23), (24, 30)],
        // Frère Jacques (twice) / Dormez-vous (twice) / Sonnez les matines (twice) / Ding, dang, dong (twice).
        ["jacques"] = [(1, 4), (5, 8), (1, 8), (9, 11), (12, 14), (9, 14), (15, 20), (21, 26), (15, 26), (27, 29), (30, 32), (27, 32)],
        // Row, row, row your boat / Gently down the stream / Merrily, merrily (twice over) / Life is but a dream.
        ["row"] = [(1, 5), (6, 10), (1, 10), (11, 16), (17, 22), (11, 22), (23, 27)],
        // Oh when the saints (twice) / Oh when the saints go marching in / Oh Lord, I want to be in that number / When
        // the saints go marching in.
        ["saints"] = [(1, 4), (5, 8), (1, 8), (9, 16), (17, 25), (26, 32)],
        // Jingle bells (twice) / Jingle all the way / Oh what fun it is to ride / In a one-horse open sleigh, hey; the
        // chorus again, ending on in a one-horse open sleigh.
        ["jingle"] = [(1, 3), (4, 6), (1, 6), (7, 11), (12, 18), (19, 26), (27, 29), (30, 32), (27, 32), (33, 37), (38, 44), (45, 51)],
        // Amazing grace / How sweet the sound / That saved a wretch (like me) / I once was lost / But now am found /
        // Was blind, but now I see.
        ["grace"] = [(1, 5), (6, 9), (1, 9), (10, 14), (10, 16), (17, 21), (22, 28), (29, 35)],
        // The lullaby's opening (twice) / with roses bedight / lay thee down now and rest / may thy slumber be blessed /
        // the third line's halves / the last line's halves.
        ["lullaby"] = [(1, 3), (4, 6), (1, 6), (7, 13), (14, 20), (21, 27), (28, 33), (34, 39), (40, 45), (46, 52)],
        // The verse's four lines.
        ["greensleeves"] = [(1, 8), (9, 19), (20, 27), (28, 37)],
        // Mary had a little lamb / little lamb (twice) / Mary had a little lamb / its fleece was white as snow.
        ["mary"] = [(1, 7), (8, 10), (11, 13), (8, 13), (14, 20), (21, 26)],
        // London Bridge is falling down / falling down (twice) / London Bridge is falling down / my fair lady.
        ["london"] = [(1, 7), (8, 10), (11, 13), (8, 13), (14, 20), (21, 24)],
    };

    /// <summary>The whole phrases of the tune named <paramref name="tune"/> ("ode"); none for a tune not listed.</summary>
    public static IReadOnlyList<(int First, int Last)> Of(string tune) =>
        s_Phrases.TryGetValue(tune, out var phrases) ? phrases : Array.Empty<(int, int)>();

    /// <summary>True when the ending is one whole phrase of its tune, its notes in the tune's order.</summary>
    public static bool IsWhole(MelodyEnding ending)
    {
        var places = ending.Places;
        if (ending.Tune.Length == 0 || places.Count == 0) return false;
        for (int i = 1; i < places.Count; i++)
        {
            if (places[i] != places[i - 1] + 1) return false;
        }
        foreach (var (first, last) in Of(ending.Tune))
        {
            if (first == places[0] && last == places[^1]) return true;
        }
        return false;
    }
}
