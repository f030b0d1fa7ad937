using Carillon.Engine.Assets;
using Carillon.Engine.Diagnostics;

namespace Carillon.Game.Levels.Own;

/// <summary>
/// Lists the player's levels folder on a worker: every level file, read with care, then the solver's par of each
/// that loads, one after another. The frames read <see cref="Entries"/> and watch <see cref="Version"/>; the worker
/// works on level records of its own and stops when cancelled.
/// </summary>
public sealed class OwnLevelScan
{
    /// <summary>At most this many files are listed, the first by name.</summary>
    public const int MaxFiles = 500;

    private readonly CancellationTokenSource m_Cancel = new();
    private OwnLevelEntry[]? m_Entries;
    private int m_Version;

    /// <summary>The folder's entries, sorted by name; null until the folder has been read.</summary>
    public IReadOnlyList<OwnLevelEntry>? Entries => Volatile.Read(ref m_Entries);

    /// <summary>Goes up whenever the list or a par changed.</summary>
    public int Version => Volatile.Read(ref m_Version);

    public Task Start(string folder, IReadOnlyList<ConfigAsset> known, ILevelProver? prover) =>
        Task.Run(() => run(folder, known, prover, m_Cancel.Token));

    public void Cancel() => m_Cancel.Cancel();

    private void run(string folder, IReadOnlyList<ConfigAsset> known, ILevelProver? prover, CancellationToken cancel)
    {
        var files = list(folder);
        var entries = new OwnLevelEntry[files.Count];
        var levels = new LevelData?[files.Count];
        for (int i = 0; i < files.Count && !cancel.IsCancellationRequested; i++)
        {
            var level = OwnLevelFile.Read(files[i], known, out string problem);
            levels[i] = level;
            entries[i] = new OwnLevelEntry(files[i], level?.Cells?.Width ?? 0, level?.Cells?.Height ?? 0, level is null ? problem : "");
            if (level is not null && prover is null) entries[i].Par = OwnLevelEntry.ParUnknown;
        }
        if (cancel.IsCancellationRequested) return;
        Volatile.Write(ref m_Entries, entries);
        Interlocked.Increment(ref m_Version);
        if (prover is null) return;
        for (int i = 0; i < entries.Length && !cancel.IsCancellationRequested; i++)
        {
            if (levels[i] is not { } level) continue;
            try
            {
                var proof = prover.Prove(level);
                entries[i].Par = proof.IsReachable ? proof.DragCount : OwnLevelEntry.ParUnsolvable;
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException)
            {
                Log.Warning($"My levels: no par for {entries[i].Name}: {e.Message}");
                entries[i].Par = OwnLevelEntry.ParUnknown;
            }
            Interlocked.Increment(ref m_Version);
        }
    }

    private static List<string> list(string folder)
    {
        var files = new List<string>();
        try
        {
            if (!Directory.Exists(folder)) return files;
            foreach (var file in Directory.EnumerateFiles(folder, "*" + LevelFileName.Extension)) files.Add(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"My levels: cannot list {folder}: {e.Message}");
        }
        files.Sort(static (a, b) => LevelFiles.NaturalOrder(Path.GetFileName(a), Path.GetFileName(b)));
        if (files.Count > MaxFiles) files.RemoveRange(MaxFiles, files.Count - MaxFiles);
        return files;
    }
}
