using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;

namespace Carillon.Engine.Storage;

/// <summary>
/// The persistent key/value store of integers, floats and strings. A key keeps the kind it was last written with:
/// reading it as another kind gives the caller's default.
/// <para>
/// Made with <c>new PrefsStore()</c> it lives in memory only (tests, a world's default service). Opened on the data
/// folder with <see cref="Open"/>, every frame's changes are copied at the end of that frame and written by a
/// background thread, so the frame never waits for the disk; <see cref="Flush"/> and <see cref="Dispose"/> wait for
/// the last write. A file that cannot be read exactly as written is kept aside under a new name, and the store keeps
/// what can be recovered from it and from the backup beside it.
/// </para>
/// </summary>
public sealed class PrefsStore : IWorldService, IDisposable
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>The copy of the last good save beside it, written after it each time; a damaged file falls back to it.</summary>
    public const string BackupFileName = "prefs.backup.json";

    private readonly Dictionary<string, PrefValue> m_Values;
    private readonly PrefsSnapshotPool m_Pool = new();
    private readonly PrefsFileWriter? m_Writer;
    private PrefsFrameCommit? m_Commit;
    private World? m_World;
    private bool m_Changed;
    private long m_Handoffs;

    /// <summary>A store in memory only: nothing is read or written.</summary>
    public PrefsStore()
    {
        m_Values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
    }

    private PrefsStore(string filePath, string backupPath, in PrefsLoadResult loaded)
    {
        FilePath = filePath;
        m_Values = loaded.Values;
        if (loaded.CanSave) m_Writer = new PrefsFileWriter(filePath, backupPath, m_Pool);
        // Repaired or restored values go back to disk with the first frame.
        m_Changed = loaded.NeedsWrite;
        LoadLoss = loaded.Loss;
        WarnOfOddNumbers(filePath, m_Values);
    }

    // No setting is NaN or infinite; the value is kept as read, and said, so a hand edit gone wrong is found.
    private static void WarnOfOddNumbers(string filePath, Dictionary<string, PrefValue> values)
    {
        foreach (var pair in values)
        {
            if (pair.Value.Kind == PrefKind.Float && !float.IsFinite(pair.Value.FloatValue))
                Log.Warning($"The saved progress {filePath} holds {pair.Value.FloatValue.ToString(System.Globalization.CultureInfo.InvariantCulture)} under {PrefsEntryReader.Show(pair.Key)}, which is no number a setting can be.");
        }
    }

    /// <summary>
    /// What of the last run's progress could not be read back at start (a damaged save with no sound backup, a lost
    /// save with a damaged backup), as the log said it; null when everything came back.
    /// </summary>
    public string? LoadLoss { get; }

    /// <summary>
    /// Opens the store of the data folder (creating the folder if needed) and reads what the last run saved.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be created.</exception>
    public static PrefsStore Open(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        string folder = Path.GetFullPath(dataFolder);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileName);
        string backup = Path.Combine(folder, BackupFileName);
        PrefsLeftovers.RemoveTempFiles(folder);
        var loaded = PrefsFileLoader.Load(path, backup);
        return new PrefsStore(path, backup, loaded);
    }

    /// <summary>The file behind the store, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Whether changes reach the disk (false in memory, or when an unreadable file could not be moved aside).</summary>
    public bool IsSaving => m_Writer is not null;

    /// <summary>Snapshots handed to the writer so far (at most one a frame).</summary>
    internal long Handoffs => m_Handoffs;

    /// <summary>Files the writer has put on disk so far.</summary>
    internal long WritesCompleted => m_Writer?.WritesCompleted ?? 0;

    internal PrefsFileWriter? Writer => m_Writer;

    /// <summary>
    /// Whether the newest write did not reach the disk (a full disk, a folder gone or made read-only): what the store
    /// holds is then not what the file holds. Later changes, and every few seconds a fresh try, write it again.
    /// </summary>
    public bool LastWriteFailed => m_Writer?.LastWriteFailed ?? false;

    /// <summary>Why the newest write failed, or null.</summary>
    public string? LastWriteError => m_Writer?.LastError;

    /// <summary>How long after a failed write the same values are tried again, when nothing changed meanwhile.</summary>
    public const int RetryMilliseconds = 2000;

    private long m_LastHandOffTicks;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return m_Values.ContainsKey(key);
    }

    /// <summary>The kind the key holds, or null when it is absent.</summary>
    public PrefKind? KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return m_Values.TryGetValue(key, out var v) ? v.Kind : null;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return m_Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.IntValue : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return m_Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.FloatValue : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return m_Values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.StringValue! : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, PrefValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.OfFloat(value));

    /// <exception cref="ArgumentException">The text holds a broken character (a lone half of a surrogate pair), which no file could keep.</exception>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        PrefsText.ThrowIfNotStorable(value, nameof(value));
        Set(key, PrefValue.OfString(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (m_Values.Remove(key)) m_Changed = true;
    }

    public void DeleteAll()
    {
        if (m_Values.Count == 0) return;
        m_Values.Clear();
        m_Changed = true;
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (m_Values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        PrefsText.ThrowIfNotStorable(key, nameof(key));
        m_Values[key] = value;
        m_Changed = true;
    }

    /// <summary>Writes any change not yet handed over, and waits until the file holds it.</summary>
    public void Flush()
    {
        if (m_Writer is null)
        {
            m_Changed = false;
            return;
        }
        // A write that failed (full disk) is tried once more here, so quitting does not drop the last progress.
        if (m_Changed || m_Writer.LastWriteFailed) HandOff();
        m_Writer.WaitIdle();
    }

    /// <summary>Writes the last change and stops the writer; the program's quit waits here.</summary>
    public void Dispose()
    {
        Flush();
        m_Writer?.Dispose();
    }

    /// <summary>The end of a frame: if anything changed, a copy of the store goes to the writer; nothing waits.</summary>
    internal void EndFrame()
    {
        if (m_Writer is null)
        {
            m_Changed = false;
            return;
        }
        if (m_Changed)
        {
            HandOff();
            return;
        }
        // A failed write is tried again now and then, so a disk that has room again gets the progress without a change.
        if (m_Writer.LastWriteFailed && !m_Writer.IsBusy && Environment.TickCount64 - m_LastHandOffTicks >= RetryMilliseconds) HandOff();
    }

    private void HandOff()
    {
        var snapshot = m_Pool.Rent();
        snapshot.CopyFrom(m_Values);
        m_Changed = false;
        m_Handoffs++;
        m_LastHandOffTicks = Environment.TickCount64;
        m_Writer!.Submit(snapshot);
    }

    void IWorldService.Attach(World world)
    {
        if (m_World == world) return;
        m_Commit ??= new PrefsFrameCommit(this);
        m_World?.RemoveSystem(FrameStage.FrameEnd, m_Commit);
        m_World = world;
        world.AddSystem(FrameStage.FrameEnd, m_Commit);
    }

    // The store outlives scenes: progress is not a scene's.
    void IWorldService.OnSceneUnloaded() { }
}
