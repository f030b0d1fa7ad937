using System.Text;
using Carillon.Engine.Diagnostics;
using Carillon.Game.Levels;

namespace Carillon.Game.Editor;

/// <summary>
/// Writes the draft of the builder's board off the main thread, so no frame waits for the disk. At most one write
/// runs at a time; boards handed in meanwhile replace one another and only the latest is written after it. A board
/// and name equal to what is on disk are not written again. A write that fails is said once in the log, and once
/// more when writing works again.
/// </summary>
public sealed class BuilderDraftWriter : IDisposable
{
    /// <summary>How long quitting waits for the last draft to reach the disk.</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(5);

    /// <summary>How long the builder, opening again, waits for the board it was left with to reach the disk.</summary>
    public static readonly TimeSpan ReopenWait = TimeSpan.FromSeconds(2);

    private readonly BuilderDraftFiles m_Files;
    private readonly object m_Gate = new();
    private readonly Action m_Drain;
    private BuilderDraftSnapshot? m_Pending;
    private Task? m_Running;
    private bool m_Tidied;
    private bool m_Failing;
    // What is on disk: the board's text and the note's entry for it (touched by the running write only).
    private string? m_WrittenBoard;
    private BuilderDraftNoteEntry? m_WrittenEntry;

    public BuilderDraftWriter(BuilderDraftFiles files)
    {
        m_Files = files;
        m_Drain = drain;
    }

    public BuilderDraftFiles Files => m_Files;

    /// <summary>How many times a draft reached the disk (its note, and its board when it changed).</summary>
    public int Written => Volatile.Read(ref m_Written);

    private int m_Written;

    /// <summary>The draft as it was read back: an unchanged board is then not written again.</summary>
    public void Prime(BuilderDraftRestore restored)
    {
        lock (m_Gate)
        {
            if (m_Running is not null) return;
            m_WrittenBoard = restored.BoardText;
            m_WrittenEntry = restored.Entry;
        }
    }

    /// <summary>Hands in the board after a change; it is written soon, unless a later one comes first.</summary>
    public void Submit(BuilderDraftSnapshot snapshot)
    {
        lock (m_Gate)
        {
            m_Pending = snapshot;
            if (m_Running is not null) return;
            m_Running = Task.Run(m_Drain);
        }
    }

    /// <summary>Waits for every board handed in to be written; false when that took longer than <paramref name="wait"/>.</summary>
    public bool WaitIdle(TimeSpan wait)
    {
        Task? running;
        lock (m_Gate) running = m_Running;
        if (running is null) return true;
        try
        {
            return running.Wait(wait);
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    /// <summary>Quitting: the last board handed in reaches the disk first.</summary>
    public void Dispose()
    {
        if (!WaitIdle(QuitWait)) Log.Warning($"Level builder: the last draft of the board was still being written to {m_Files.BoardPath} when the program quit.");
    }

    private void drain()
    {
        while (true)
        {
            BuilderDraftSnapshot next;
            lock (m_Gate)
            {
                if (m_Pending is null)
                {
                    m_Running = null;
                    return;
                }
                next = m_Pending;
                m_Pending = null;
            }
            write(next);
        }
    }

    private void write(BuilderDraftSnapshot snapshot)
    {
        try
        {
            if (!m_Tidied)
            {
                m_Files.RemoveUnfinished();
                m_Tidied = true;
            }
            string board = LevelDataWriter.Write(snapshot.Board);
            var entry = new BuilderDraftNoteEntry(BuilderDraftNoteEntry.CheckOf(Encoding.UTF8.GetBytes(board)), snapshot.Name, snapshot.Origin);
            bool boardChanged = board != m_WrittenBoard;
            if (!boardChanged && entry == m_WrittenEntry) return;
            // The note first, naming the board on disk too: a kill before the board's rename finds that one's name.
            var note = new BuilderDraftNote(entry, m_WrittenEntry == entry ? null : m_WrittenEntry);
            m_Files.Write(note.Format(), boardChanged ? board : null);
            m_WrittenBoard = board;
            m_WrittenEntry = entry;
            Interlocked.Increment(ref m_Written);
            if (m_Failing) Log.Info($"Level builder: the draft of the board is written to {m_Files.BoardPath} again.");
            m_Failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            if (!m_Failing) Log.Warning($"Level builder: the draft of the board could not be written to {m_Files.BoardPath}: {e.Message}. The board is kept in memory; saving it (S) still works.");
            m_Failing = true;
        }
    }
}
