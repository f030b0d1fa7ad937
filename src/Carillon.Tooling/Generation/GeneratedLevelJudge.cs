using Carillon.Game.Config;
using Carillon.Game.Content.Audio;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Tooling.LevelCheck;
using Carillon.Tooling.Solving;

namespace Carillon.Tooling.Generation;

/// <summary>
/// The shipped levels' rules, for a generated level: the solver's plan wins when played on the model, the win comes
/// soon after the last drag, the melody the level sounds ends on a whole phrase of its notes and the note colours are
/// its pitches. Every piece
/// counts by construction: a generated board has no blocks or locked corners, and every corner can be dragged.
/// </summary>
public static class GeneratedLevelJudge
{
    /// <summary>Stricter than "levels check"'s <see cref="LevelCheckCommand.LongestWait"/>, as the designer's is.</summary>
    public const float LongestWait = 7.5f;

    public static string? FindProblem(LevelData level, LevelSolution solution, GameConfig config, out PlanFacts? facts)
    {
        facts = null;
        if (!solution.IsSolvable) return "unsolvable";
        if (solution.SolvedAsShipped) return "solved as it stands";
        if (!SolverBoard.TryBuild(level, out var board, out string problem)) return problem;
        facts = PlanReplay.Replay(board, solution);
        if (!facts.Won) return "the plan does not win when played on the model";
        if (facts.SecondsToWin > LongestWait) return $"the win comes {facts.SecondsToWin:0.0} s after the last drag";
        var notes = level.NoteMainData!;
        var melody = LevelMelody.For(config.GamePlay, LevelGenerator.PlayedAs, notes.CorrectOrder);
        if (melody is null || !MelodyEnding.TryRead(melody, notes.NoteAmount, out var ending, out problem)) return problem.Length > 0 ? problem : "no melody";
        if (!TunePhrases.IsWhole(ending)) return $"the ending {ending.Notes} is not a whole phrase of {ending.Title}";
        for (int i = 0; i < notes.NoteAmount; i++)
        {
            string pitch = PitchNames.Of(ending.Midi[i]);
            if (notes.CorrectOrder[i].NoteVisualConfig.Pitch != pitch) return $"note {i + 1} is not the melody's {pitch}";
        }
        return null;
    }
}
