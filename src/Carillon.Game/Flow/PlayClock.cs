using Carillon.Engine.Events;
using Carillon.Game.Core;

namespace Carillon.Game.Flow;

/// <summary>
/// The clock of the level being played: stopped while the pause popup is up, run faster on request (a chosen
/// 1×, 2× or 4×, or 4× while the fast-forward key is held) for the waits while balls break glass. It only sets
/// the world's time scale, from the level's start to its end; outside a level the game runs at its own pace.
/// </summary>
public sealed class PlayClock : Singleton<PlayClock>
{
    /// <summary>The speeds the speed button steps through.</summary>
    public static readonly int[] Speeds = { 1, 2, 4 };

    /// <summary>The speed while the fast-forward key is held.</summary>
    public const int HeldSpeed = 4;

    /// <summary>Raised whenever the speed or the pause changes.</summary>
    public readonly CallbackList onChanged = new();

    private readonly Action m_OnStarted;
    private readonly Action m_OnEnded;
    private bool m_IsPlaying;
    private bool m_IsPaused;
    private bool m_IsHeld;
    private int m_SpeedIndex;

    public PlayClock()
    {
        m_OnStarted = onLevelStarted;
        m_OnEnded = onLevelEnded;
    }

    /// <summary>True from the level's start until it is completed, failed or reset.</summary>
    public bool IsPlaying => m_IsPlaying;

    public bool IsPaused => m_IsPaused;

    /// <summary>The chosen speed (1, 2 or 4), whatever the fast-forward key does.</summary>
    public int ChosenSpeed => Speeds[m_SpeedIndex];

    /// <summary>The speed the level runs at when not paused: the chosen one, or 4× while the fast-forward key is held.</summary>
    public int RunningSpeed => m_IsHeld ? Math.Max(HeldSpeed, ChosenSpeed) : ChosenSpeed;

    /// <summary>The speed the level runs at now (0 while paused).</summary>
    public float CurrentScale => !m_IsPlaying ? 1f : m_IsPaused ? 0f : RunningSpeed;

    protected override void OnEnable()
    {
        GameManager.onLevelStarted.Add(m_OnStarted);
        GameManager.onLevelCompleted.Add(m_OnEnded);
        GameManager.onLevelFailed.Add(m_OnEnded);
        GameManager.onGameReset.Add(m_OnEnded);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameManager.onLevelStarted.Remove(m_OnStarted);
        GameManager.onLevelCompleted.Remove(m_OnEnded);
        GameManager.onLevelFailed.Remove(m_OnEnded);
        GameManager.onGameReset.Remove(m_OnEnded);
    }

    /// <summary>Stops or restarts the level's clock; ignored outside a level.</summary>
    public void SetPaused(bool paused)
    {
        if (!m_IsPlaying || m_IsPaused == paused) return;
        m_IsPaused = paused;
        apply();
    }

    /// <summary>Steps to the next speed, after 4× back to 1×.</summary>
    public void CycleSpeed()
    {
        if (!m_IsPlaying) return;
        m_SpeedIndex = (m_SpeedIndex + 1) % Speeds.Length;
        apply();
    }

    /// <summary>The fast-forward key went down or up.</summary>
    public void SetHeld(bool held)
    {
        if (m_IsHeld == held) return;
        m_IsHeld = held;
        apply();
    }

    private void onLevelStarted()
    {
        m_IsPlaying = true;
        m_IsPaused = false;
        m_SpeedIndex = 0;
        apply();
    }

    private void onLevelEnded()
    {
        m_IsPlaying = false;
        m_IsPaused = false;
        m_SpeedIndex = 0;
        apply();
    }

    private void apply()
    {
        if (IsAlive) World.Clock.TimeScale = CurrentScale;
        onChanged.Invoke();
    }
}
