using System.Text;
using Carillon.Engine.Files;
using Carillon.Engine;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Storage;
using Carillon.Engine.Hosting;

namespace Carillon.Game.Core;

/// <summary>
/// The publisher's SDK as the game talks to it. This desktop build has no publisher service behind it: it reports
/// ready a set number of frames after it was initialised (the next frame unless told otherwise) and keeps the level notifications in an event log in the data
/// folder ("publisher-events.log", one tab-separated line per notification: time, event, level[, text]).
/// The file is appended by a background writer so that no frame waits for the disk.
/// </summary>
public sealed class PublisherSdk : IWorldService, IFrameSystem, IDisposable
{
    public const string EventLogFileName = "publisher-events.log";

    /// <summary>The event log of earlier runs, once it grew past the log limit; the one before it is dropped.</summary>
    public const string PreviousEventLogFileName = "publisher-events.previous.log";

    private readonly string? m_EventLogPath;
    private readonly List<Action> m_PendingListeners = new();
    private readonly List<Action> m_Calling = new();
    private readonly List<SdkNotification> m_Notifications = new();
    private readonly object m_WriteGate = new();
    private Task m_Writes = Task.CompletedTask;
    private bool m_WriteFailureLogged;
    private long m_Bytes = -1;
    private World? m_World;
    private int m_InitialisedFrame = -1;

    /// <summary>An SDK that keeps its notifications in memory only.</summary>
    public PublisherSdk() { }

    /// <summary>An SDK that also appends its notifications to the event log in <paramref name="dataFolder"/>.</summary>
    public PublisherSdk(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        m_EventLogPath = Path.Join(dataFolder, EventLogFileName);
    }

    /// <summary>The event log's path; none for an SDK without a data folder.</summary>
    public string? EventLogPath => m_EventLogPath;

    public bool IsInitialised => m_InitialisedFrame >= 0;

    public bool IsReady { get; private set; }

    private int m_ReadyAfterFrames = 1;

    /// <summary>How many frames after initialising the SDK reports ready; at least one, as a real service is never
    /// ready in the very frame it was asked to start.</summary>
    public int ReadyAfterFrames
    {
        get => m_ReadyAfterFrames;
        init => m_ReadyAfterFrames = value >= 1
            ? value
            : throw new ArgumentOutOfRangeException(nameof(ReadyAfterFrames), value, "The SDK is ready one frame after initialising at the earliest.");
    }

    /// <summary>
    /// The level notifications received, oldest first: every one until <see cref="NotificationsKept"/>, then the
    /// most recent ones, so a game left playing itself for hours keeps a flat memory (the event log has them all).
    /// </summary>
    public IReadOnlyList<SdkNotification> Notifications => m_Notifications;

    public const int NotificationsKept = 4096;

    /// <summary>The SDK of the running world (made without a data folder if the program installed none).</summary>
    public static PublisherSdk? Current => World.Current?.Service<PublisherSdk>();

    /// <summary>Adds a listener called once, on the main thread, when the SDK is ready (at once on the next frame if it already is).</summary>
    public void AddReadyListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_PendingListeners.Add(listener);
    }

    /// <summary>Starts the SDK; it reports ready <see cref="ReadyAfterFrames"/> frames later. A second call changes nothing.</summary>
    public void Initialize()
    {
        if (IsInitialised) return;
        m_InitialisedFrame = m_World?.Clock.FrameCount ?? 0;
        Log.Debug("Publisher SDK initialising.");
    }

    public void NotifyLevelStarted(long level, string customText = "", Action? completion = null) =>
        Notify(SdkNotificationKind.LevelStarted, level, customText, completion);

    public void NotifyLevelCompleted(long level, string customText = "", Action? completion = null) =>
        Notify(SdkNotificationKind.LevelCompleted, level, customText, completion);

    public void NotifyLevelFailed(long level, string customText = "", Action? completion = null) =>
        Notify(SdkNotificationKind.LevelFailed, level, customText, completion);

    private void Notify(SdkNotificationKind kind, long level, string? customText, Action? completion)
    {
        customText ??= "";
        if (m_Notifications.Count >= NotificationsKept) m_Notifications.RemoveRange(0, NotificationsKept / 4);
        m_Notifications.Add(new SdkNotification(kind, level, customText));
        if (m_EventLogPath is not null) QueueLine(FormatLine(kind, level, customText));
        completion?.Invoke();
    }

    internal static string EventName(SdkNotificationKind kind) => kind switch
    {
        SdkNotificationKind.LevelStarted => "level_started",
        SdkNotificationKind.LevelCompleted => "level_completed",
        _ => "level_failed",
    };

    private static string FormatLine(SdkNotificationKind kind, long level, string customText)
    {
        var line = new StringBuilder();
        line.Append(DateTime.UtcNow.ToString("O")).Append('\t').Append(EventName(kind)).Append('\t').Append(level);
        if (customText.Length > 0)
        {
            // One notification is one line, whatever the text holds.
            line.Append('\t');
            foreach (char c in customText) line.Append(c is '\t' or '\r' or '\n' ? ' ' : c);
        }
        return line.ToString();
    }

    private void QueueLine(string line)
    {
        var path = m_EventLogPath!;
        lock (m_WriteGate)
        {
            m_Writes = m_Writes.ContinueWith(_ => AppendLine(path, line), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    private void AppendLine(string path, string line)
    {
        try
        {
            string folder = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(folder);
            // A pipe in its place would hold the writer for ever.
            if (RegularFile.KindOf(path) is not (RegularFile.Kind.Missing or RegularFile.Kind.Regular)) throw new IOException("it is not a plain file");
            if (m_Bytes < 0)
            {
                var info = new FileInfo(path);
                m_Bytes = info.Exists ? info.Length : 0;
            }
            // As the game's own log, at the start and while it runs: a long history goes aside instead of growing for ever.
            if (m_Bytes > DataFolder.LogFileLimitBytes)
            {
                try
                {
                    File.Move(path, Path.Join(folder, PreviousEventLogFileName), overwrite: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Appending to the long one goes on.
                }
                m_Bytes = 0;
            }
            string text = line + "\n";
            File.AppendAllText(path, text, new UTF8Encoding(false));
            m_Bytes += Encoding.UTF8.GetByteCount(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (m_WriteFailureLogged) return;
            m_WriteFailureLogged = true;
            Log.Error($"Publisher SDK cannot write its event log {path}: {e.Message}");
        }
    }

    /// <summary>Waits until every queued line is in the event log.</summary>
    public void Flush()
    {
        Task writes;
        lock (m_WriteGate) writes = m_Writes;
        writes.Wait();
    }

    void IFrameSystem.Run(World world)
    {
        if (!IsInitialised) return;
        if (!IsReady)
        {
            if (world.Clock.FrameCount - m_InitialisedFrame < m_ReadyAfterFrames) return;
            IsReady = true;
            Log.Debug("Publisher SDK is ready.");
        }
        if (m_PendingListeners.Count == 0) return;
        // Listeners added while these run wait for the next frame.
        m_Calling.AddRange(m_PendingListeners);
        m_PendingListeners.Clear();
        for (int i = 0; i < m_Calling.Count; i++)
        {
            try
            {
                m_Calling[i]();
            }
            catch (Exception e)
            {
                Log.Error($"Publisher SDK ready listener failed: {e}");
            }
        }
        m_Calling.Clear();
    }

    void IWorldService.Attach(World world)
    {
        m_World = world;
        world.AddSystem(FrameStage.AfterUpdate, this);
    }

    void IWorldService.OnSceneUnloaded() { }

    public void Dispose() => Flush();
}
