using Carillon.Game.Levels;

namespace Carillon.Game.Editor;

/// <summary>
/// The solver's work for the builder, on a worker so the screen keeps drawing: at most one proof and one scramble
/// at a time. The screen takes what finished once a frame.
/// </summary>
public sealed class BuilderWork
{
    private Task<LevelProof>? m_Proving;
    private Task<LevelScramble>? m_Scrambling;
    private CancellationTokenSource? m_ScrambleCancel;
    private ScrambleCounter? m_ScrambleTried;
    private int m_ShownTried;
    private int m_Seed = Environment.TickCount;

    public bool IsBusy => m_Proving is not null || m_Scrambling is not null;

    public bool IsScrambling => m_Scrambling is not null;

    public void Prove(ILevelProver prover, LevelData level) => m_Proving = Task.Run(() => prover.Prove(level));

    public void Scramble(ILevelProver prover, LevelData level, int drags)
    {
        int seed = m_Seed++;
        m_ScrambleCancel = new CancellationTokenSource();
        var cancel = m_ScrambleCancel.Token;
        var tried = m_ScrambleTried = new ScrambleCounter();
        m_Scrambling = Task.Run(() => prover.Scramble(level, drags, seed, cancel, tried));
    }

    public void StopScramble() => m_ScrambleCancel?.Cancel();

    /// <summary>A proof that has finished: its result, or null and why it failed.</summary>
    public bool TryTakeProof(out LevelProof? proof, out string failure)
    {
        proof = null;
        failure = "";
        if (m_Proving is not { IsCompleted: true } proving) return false;
        m_Proving = null;
        if (proving.IsCompletedSuccessfully) proof = proving.Result;
        else failure = failureOf(proving);
        return true;
    }

    /// <summary>How many arrangements the running scramble has tried, each time ten more have been.</summary>
    public bool TryTakeTried(out int tried)
    {
        tried = 0;
        if (m_Scrambling is not { IsCompleted: false } || m_ScrambleTried is not { } counter || counter.Count / 10 == m_ShownTried / 10) return false;
        tried = m_ShownTried = counter.Count;
        return true;
    }

    /// <summary>A scramble that has finished: its result, or null and why it failed.</summary>
    public bool TryTakeScramble(out LevelScramble? scramble, out string failure)
    {
        scramble = null;
        failure = "";
        if (m_Scrambling is not { IsCompleted: true } scrambling) return false;
        m_ScrambleTried = null;
        m_ShownTried = 0;
        m_Scrambling = null;
        m_ScrambleCancel?.Dispose();
        m_ScrambleCancel = null;
        if (scrambling.IsCompletedSuccessfully) scramble = scrambling.Result;
        else failure = failureOf(scrambling);
        return true;
    }

    private static string failureOf(Task task) => task.Exception?.GetBaseException().Message ?? "";
}
