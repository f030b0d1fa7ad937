using Carillon.Game.Levels;

namespace Carillon.Game.Editor;

/// <summary>The solver's last proof on the builder's board, and whether the board still is the one it was made on.</summary>
public sealed class BuilderProofRecord
{
    // The board the last proof was made on, and whether the board may have changed since.
    private string? m_ProvedBoard;
    private bool m_Check;

    public LevelProof? Last { get; private set; }

    public void Take(LevelProof? proof, LevelBuilder builder)
    {
        Last = proof;
        m_ProvedBoard = boardText(builder);
    }

    /// <summary>Forgets the proof shown; the board it was made on is still compared, so a change is still told.</summary>
    public void Forget() => Last = null;

    public void MayHaveChanged() => m_Check = true;

    /// <summary>True, once, when the board has changed since the proof; the proof is forgotten then.</summary>
    public bool TakeOutdated(LevelBuilder builder)
    {
        if (!m_Check) return false;
        m_Check = false;
        if (m_ProvedBoard is null || m_ProvedBoard == boardText(builder)) return false;
        m_ProvedBoard = null;
        Last = null;
        return true;
    }

    // What a proof depends on: the cells, the spawn and the melody's notes (not which are hidden, nor the coins).
    private static string boardText(LevelBuilder builder)
    {
        var level = builder.saveAsset();
        level.SetCorrectOrder(builder.CorrectOrder);
        level.SetEarningAmount(LevelBuilder.DefaultEarning);
        return LevelDataWriter.Write(level);
    }
}
