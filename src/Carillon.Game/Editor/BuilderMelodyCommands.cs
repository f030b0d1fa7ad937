using Carillon.Game.Core;

namespace Carillon.Game.Editor;

/// <summary>
/// The builder's commands on the melody: recording it with a ball, the solver's proof that it can be played,
/// hiding notes, and the scramble into a puzzle of a number of drags, with what the solver's work brings back.
/// </summary>
public sealed class BuilderMelodyCommands
{
    private readonly LevelBuilderScreen m_Screen;

    public BuilderMelodyCommands(LevelBuilderScreen screen) => m_Screen = screen;

    public void Record()
    {
        // Stopping comes before the busy check, so a recording that is under way can be ended even
        // while the solver works.
        var builder = m_Screen.Builder;
        if (builder.IsRecording)
        {
            builder.cancelRecording();
            return;
        }
        if (m_Screen.BlockedWhileBusy()) return;
        m_Screen.Proof.Forget();
        builder.recordCorrect();
        m_Screen.Say("Recording: the ball notes every corner it strikes until it is lost (R or Esc stops it).");
    }

    /// <summary>The recording ball was lost: the melody is what it struck, and the solver proves it.</summary>
    public void RecordingStopped()
    {
        // Marked even when no note was struck, because starting the recording already replaced the
        // old melody with an empty one.
        m_Screen.MarkDirty();
        int notes = m_Screen.Builder.CorrectOrder.Count;
        if (notes == 0)
        {
            m_Screen.Say("The ball struck no corner: the melody is empty. Move the spawner or the pieces and record again.", error: true);
            return;
        }
        m_Screen.Say($"Recorded {notes} note{(notes == 1 ? "" : "s")}. Proving...");
        prove();
    }

    public void Scramble()
    {
        var builder = m_Screen.Builder;
        if (m_Screen.BlockedWhileBusy()) return;
        var prover = m_Screen.Services?.Prover;
        if (prover is null)
        {
            m_Screen.Say("No solver is at hand here, so nothing can be scrambled.", error: true);
            return;
        }
        if (builder.CorrectOrder.Count == 0)
        {
            m_Screen.Say("Record the melody first (R): a scramble keeps the melody reachable.", error: true);
            return;
        }
        int drags = m_Screen.ScrambleDrags;
        // saveAsset builds a new level record, so the worker reads its own LevelData while the
        // author goes on using the board.
        m_Screen.Work.Scramble(prover, builder.saveAsset(), drags);
        m_Screen.Say($"Scrambling into a puzzle of at least {drags} drag{(drags == 1 ? "" : "s")}... (Esc stops)");
    }

    public void SetDrags(int drags)
    {
        if (m_Screen.Services is not { } services) return;
        services.ScrambleDrags = Math.Clamp(drags, LevelBuilderScreen.MinDrags, LevelBuilderScreen.MaxDrags);
        m_Screen.MarkDirty();
    }

    public void ToggleHidden(int note)
    {
        var builder = m_Screen.Builder;
        // A tile past the melody's end has no note to toggle: with 3 notes, only indices 0 to 2
        // get through.
        if (note >= builder.CorrectOrder.Count) return;
        builder.toggleHidden(note);
        m_Screen.MarkDirty();
        m_Screen.Say(builder.IsHidden(note)
            ? $"Note {note + 1} is hidden: players see a question mark until the magnifier shows it."
            : $"Note {note + 1} is shown.");
    }

    /// <summary>Once a frame: the proof or scramble that finished, and how far a running scramble has got.</summary>
    public void TakeWork()
    {
        var work = m_Screen.Work;
        if (work.TryTakeProof(out var proof, out string failure))
        {
            if (proof is not null)
            {
                m_Screen.Proof.Take(proof, m_Screen.Builder);
                m_Screen.ShowProof(proof.Message);
                m_Screen.Say(proof.Message, error: !proof.IsReachable);
            }
            else
            {
                m_Screen.Say($"The proof failed: {failure}", error: true);
            }
        }
        if (work.TryTakeTried(out int tried))
            m_Screen.Say($"Scrambling into a puzzle of at least {CountedWord.Of(m_Screen.ScrambleDrags, "drag")}... {CountedWord.Of(tried, "arrangement")} tried (Esc stops)");
        if (!work.TryTakeScramble(out var result, out failure)) return;
        if (result is null)
        {
            m_Screen.Say($"The scramble failed: {failure}", error: true);
            return;
        }
        if (result.Level is null)
        {
            m_Screen.Say(result.Message, error: true);
            return;
        }
        m_Screen.Builder.load(result.Level);
        m_Screen.Proof.Take(result.Proof, m_Screen.Builder);
        m_Screen.ShowProof(result.Message);
        m_Screen.Say(result.Message);
    }

    private void prove()
    {
        var prover = m_Screen.Services?.Prover;
        if (prover is null)
        {
            m_Screen.ShowProof("No solver is at hand here: the melody is recorded but not proved.");
            return;
        }
        m_Screen.Work.Prove(prover, m_Screen.Builder.saveAsset());
    }
}
