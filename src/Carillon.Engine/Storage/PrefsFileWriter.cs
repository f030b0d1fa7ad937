using Carillon.Engine.Diagnostics;

namespace Carillon.Engine.Storage;

/// <summary>
/// The one background thread that puts the store on disk. Each snapshot goes to a new temporary file in the same
/// folder, is flushed to the disk and then renamed over the old file, so a crash or a kill at any moment leaves
/// either the old contents or the new ones. When snapshots come faster than the disk takes them, only the newest
/// waiting one is written.
/// </summary>
internal sealed class PrefsFileWriter : IDisposable
{
    /// <summary>The prefix of the temporary files; leftovers of a killed run carry it and are removed on the next start.</summary>
    public const string TempMarker = ".tmp-";

    private readonly object m_Gate = new();
    private readonly PrefsSnapshotPool m_Pool;
    private readonly string m_FilePath;
    private readonly string m_BackupPath;
    private readonly string m_Folder;
    private readonly string m_TempPrefix;
    private readonly PrefsChecksum m_Checksum = new();
    private readonly MemoryStream m_Buffer = new();
    private Thread? m_Thread;
    private PrefsSnapshot? m_Pending;
    private bool m_Busy;
    private bool m_Stopping;
    private bool m_Disposed;
    private long m_TempCounter;
    private long m_WritesCompleted;
    private volatile bool m_LastWriteFailed;
    private volatile string? m_LastError;
    private bool m_FailureReported;

    public PrefsFileWriter(string filePath, string backupPath, PrefsSnapshotPool pool)
    {
        m_FilePath = filePath;
        m_BackupPath = backupPath;
        m_Folder = Path.GetDirectoryName(filePath)!;
        m_Pool = pool;
        m_TempPrefix = filePath + TempMarker + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-";
    }

    /// <summary>Files written to the disk so far.</summary>
    public long WritesCompleted => Interlocked.Read(ref m_WritesCompleted);

    /// <summary>Whether the newest write did not reach the disk (a full disk, a folder gone); the next flush tries again.</summary>
    public bool LastWriteFailed => m_LastWriteFailed;

    /// <summary>Why the newest write failed, or null while writes succeed.</summary>
    public string? LastError => m_LastError;

    /// <summary>Whether a snapshot is being written right now.</summary>
    internal bool IsBusy
    {
        get
        {
            lock (m_Gate) return m_Busy;
        }
    }

    /// <summary>Tests hold the writer here, just before it writes, to see what queues up behind a slow disk.</summary>
    internal ManualResetEventSlim? HoldBeforeWrite { get; set; }

    /// <summary>Takes ownership of the snapshot; returns at once (after shutdown the write happens on the caller's thread).</summary>
    public void Submit(PrefsSnapshot snapshot)
    {
        bool writeHere;
        lock (m_Gate)
        {
            writeHere = m_Disposed;
            if (!writeHere)
            {
                if (m_Pending is not null) m_Pool.Return(m_Pending);
                m_Pending = snapshot;
                if (m_Thread is null) StartThread();
                else Monitor.PulseAll(m_Gate);
            }
        }
        if (writeHere) WriteAndRecycle(snapshot);
    }

    /// <summary>Blocks until nothing is waiting or being written.</summary>
    public void WaitIdle()
    {
        lock (m_Gate)
        {
            while (m_Pending is not null || m_Busy) Monitor.Wait(m_Gate);
        }
    }

    /// <summary>Writes what is waiting, then ends the thread.</summary>
    public void Dispose()
    {
        Thread? thread;
        lock (m_Gate)
        {
            if (m_Disposed) return;
            m_Disposed = true;
            m_Stopping = true;
            thread = m_Thread;
            Monitor.PulseAll(m_Gate);
        }
        thread?.Join();
    }

    private void StartThread()
    {
        m_Thread = new Thread(Run)
        {
            Name = "Carillon store writer",
            // A forgotten shutdown must not keep the program alive; quitting properly waits for the last write.
            IsBackground = true,
        };
        m_Thread.Start();
    }

    private void Run()
    {
        while (true)
        {
            PrefsSnapshot snapshot;
            lock (m_Gate)
            {
                while (m_Pending is null && !m_Stopping) Monitor.Wait(m_Gate);
                if (m_Pending is null) return;
                snapshot = m_Pending;
                m_Pending = null;
                m_Busy = true;
            }
            try
            {
                HoldBeforeWrite?.Wait();
                WriteAndRecycle(snapshot);
            }
            finally
            {
                lock (m_Gate)
                {
                    m_Busy = false;
                    Monitor.PulseAll(m_Gate);
                }
            }
        }
    }

    private void WriteAndRecycle(PrefsSnapshot snapshot)
    {
        try
        {
            snapshot.SortByKey();
            WriteWithRetryForMissingFolder(snapshot);
            Interlocked.Increment(ref m_WritesCompleted);
            if (m_FailureReported) Log.Info($"The game's progress is saved to {m_FilePath} again.");
            m_LastError = null;
            m_LastWriteFailed = false;
            m_FailureReported = false;
        }
        catch (Exception e)
        {
            // Whatever went wrong, the writer thread stays alive and the progress stays in memory.
            m_LastError = e.Message;
            m_LastWriteFailed = true;
            // One line per run of failures: a full disk must not fill the log at sixty lines a second.
            if (!m_FailureReported)
            {
                m_FailureReported = true;
                Log.Error($"Could not save the game's progress to {m_FilePath}: {e.Message}. The game keeps it in memory and tries again.");
            }
        }
        finally
        {
            m_Pool.Return(snapshot);
        }
    }

    private void WriteWithRetryForMissingFolder(PrefsSnapshot snapshot)
    {
        try
        {
            WriteOnce(snapshot);
        }
        catch (DirectoryNotFoundException)
        {
            // Someone removed the data folder while the game ran: put it back rather than lose the progress.
            Directory.CreateDirectory(Path.GetDirectoryName(m_FilePath)!);
            WriteOnce(snapshot);
        }
    }

    private void WriteOnce(PrefsSnapshot snapshot)
    {
        m_Buffer.SetLength(0);
        PrefsFileFormat.Write(m_Buffer, snapshot, m_Checksum.Of(snapshot.Entries, snapshot.Count));
        // The file first, then its backup: whenever one of them is damaged later, the other holds the same values.
        Replace(m_FilePath);
        Replace(m_BackupPath);
        PrefsFolderSync.Sync(m_Folder);
    }

    private void Replace(string path)
    {
        long n = Interlocked.Increment(ref m_TempCounter);
        string temp = m_TempPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 16 * 1024))
            {
                stream.Write(m_Buffer.GetBuffer(), 0, (int)m_Buffer.Length);
                // Reach the disk itself before the rename, or a power cut could leave the new name on empty blocks.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start's clean-up.
        }
    }
}
