using Carillon.Engine.Diagnostics;
using Carillon.Engine.Scene;
using Carillon.Engine.Storage;

namespace Carillon.Checks.Scenes;

/// <summary>
/// Counts the runs that ended cleanly: says at start how many earlier runs heard the quit, and adds this one when the
/// application quits. A run whose quit hook or last save went missing leaves the count where it was.
/// </summary>
public sealed class QuitCheckRecorder : Component
{
    public const string CountKey = "QuitCheck.CleanQuits";

    private int m_Updates;

    protected override void Awake()
    {
        int count = World.Service<PrefsStore>().GetInt(CountKey);
        Log.Info($"quit check: {count} earlier runs quit cleanly");
    }

    protected override void Update()
    {
        // Said a few frames in, when the window is fully up and listens for every kind of close request.
        if (++m_Updates == 3) Log.Info("quit check: running");
    }

    protected override void OnApplicationQuit()
    {
        var store = World.Service<PrefsStore>();
        store.SetInt(CountKey, store.GetInt(CountKey) + 1);
    }
}
