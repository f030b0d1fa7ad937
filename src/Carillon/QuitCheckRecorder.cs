using Carillon.Engine.Diagnostics;
using Carillon.Engine.Scene;
using Carillon.Engine.Storage;

namespace Carillon;

/// <summary>
/// Counts the runs that ended cleanly: says at start how many earlier runs heard the quit, and adds this one when the
/// application quits. A run whose quit hook or last save went missing leaves the count where it was.
/// </summary>
public sealed class QuitCheckRecorder : Component
{
    public const string CountKey = "QuitCheck.CleanQuits";

    private bool m_SaidRunning;

    protected override void Awake()
    {
        int count = World.Service<PrefsStore>().GetInt(CountKey);
        Log.Info($"quit check: {count} earlier runs quit cleanly");
    }

    protected override void Update()
    {
        if (m_SaidRunning) return;
        m_SaidRunning = true;
        Log.Info("quit check: running");
    }

    protected override void OnApplicationQuit()
    {
        var store = World.Service<PrefsStore>();
        store.SetInt(CountKey, store.GetInt(CountKey) + 1);
    }
}
