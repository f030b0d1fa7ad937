using Carillon.Game.Config;
using Carillon.Game.Core;
using Carillon.Game.Content.Audio;

namespace Carillon.Tooling.LevelCheck;

/// <summary>
/// The notes a level of N notes plays: the last N clips of its melody, each read back to the tune and place it was
/// made from ("twinkle.14" is the fourteenth note of Twinkle, Twinkle, Little Star).
/// </summary>
public sealed record MelodyEnding(string Title, IReadOnlyList<int> Midi)
{
    /// <summary>The ending of <paramref name="melody"/> for a level of <paramref name="notes"/> notes, or why not.</summary>
    public static bool TryRead(GameplayVariablesEditor.MelodyData melody, int notes, out MelodyEnding ending, out string problem)
    {
        ending = new MelodyEnding("", Array.Empty<int>());
        problem = "";
        if (notes > melody.Amount)
        {
            problem = $"{CountedWord.Of(notes, "note")}, but the melody has only {CountedWord.Of(melody.Amount, "clip")}: record a shorter melody or give the melody more clips";
            return false;
        }
        var midi = new int[notes];
        string title = "";
        for (int i = 0; i < notes; i++)
        {
            string clip = melody.GetSound(melody.Amount - notes + i)!;
            if (!TryNote(clip, out var score, out int pitch))
            {
                problem = $"the clip '{clip}' is no note of a known tune";
                return false;
            }
            midi[i] = pitch;
            if (title.Length == 0) title = score.Title;
            else if (title != score.Title) title = "a medley";
        }
        ending = new MelodyEnding(title, midi);
        return true;
    }

    /// <summary>The note names, octaves left out: "D D C".</summary>
    public string Notes
    {
        get
        {
            var names = new string[Midi.Count];
            for (int i = 0; i < names.Length; i++) names[i] = PitchNames.Of(Midi[i]);
            return string.Join(' ', names);
        }
    }

    private static bool TryNote(string clip, out MelodyScore score, out int midi)
    {
        score = null!;
        midi = 0;
        int dot = clip.LastIndexOf('.');
        if (dot <= 0 || !int.TryParse(clip.AsSpan(dot + 1), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out int number)) return false;
        string name = clip[..dot];
        foreach (var s in MelodyScores.All)
        {
            if (s.Name != name || number < 1 || number > s.Notes.Count) continue;
            score = s;
            midi = s.Notes[number - 1].Midi;
            return true;
        }
        return false;
    }
}
