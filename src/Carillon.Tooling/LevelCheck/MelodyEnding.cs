using Carillon.Game.Config;
using Carillon.Game.Core;
using Carillon.Game.Content.Audio;

namespace Carillon.Tooling.LevelCheck;

/// <summary>
/// The notes a level of N notes plays: the last N clips of its melody, each read back to the tune and place it was
/// made from ("twinkle.14" is the fourteenth note of Twinkle, Twinkle, Little Star). <see cref="Tune"/> names the
/// tune ("" for a medley) and <see cref="Places"/> holds each note's place in it, from 1.
/// </summary>
public sealed record MelodyEnding(string Title, IReadOnlyList<int> Midi, string Tune, IReadOnlyList<int> Places)
{
    /// <summary>The ending of <paramref name="melody"/> for a level of <paramref name="notes"/> notes, or why not.</summary>
    public static bool TryRead(GameplayVariablesEditor.MelodyData melody, int notes, out MelodyEnding ending, out string problem)
    {
        ending = new MelodyEnding("", Array.Empty<int>(), "", Array.Empty<int>());
        problem = "";
        if (notes > melody.Amount)
        {
            problem = $"{CountedWord.Of(notes, "note")}, but the melody has only {CountedWord.Of(melody.Amount, "clip")}: record a shorter melody or give the melody more clips";
            return false;
        }
        var midi = new int[notes];
        var places = new int[notes];
        string title = "", tune = "";
        for (int i = 0; i < notes; i++)
        {
            string clip = melody.GetSound(melody.Amount - notes + i)!;
            if (!MelodyScores.TryFind(clip, out var score, out int place))
            {
                problem = $"the clip '{clip}' is no note of a known tune";
                return false;
            }
            midi[i] = score.Notes[place - 1].Midi;
            places[i] = place;
            if (title.Length == 0)
            {
                title = score.Title;
                tune = score.Name;
            }
            else if (title != score.Title)
            {
                title = "a medley";
                tune = "";
            }
        }
        ending = new MelodyEnding(title, midi, tune, places);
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
}
