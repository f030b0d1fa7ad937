using System.Collections;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.UI.Settings;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.UI.Pause;

/// <summary>
/// The small pause screen of a level: the level's clock stands still while it is up. Resume goes on where the
/// level stood; restart loads the same level again and starts it, as play on the level map would; the map button
/// loads it and shows the level map; settings opens the settings over it. None of them touches the stored level:
/// they go through the game manager's own load, which reads the level number from the store.
/// </summary>
public sealed class Popup_Pause : PopupBase
{
    public const string ButtonResumeNode = "ButtonResume";
    public const string ButtonRestartNode = "ButtonRestart";
    public const string ButtonMapNode = "ButtonMap";
    public const string ButtonSettingsNode = "ButtonSettings";

    private Button? m_ButtonResume;
    private Button? m_ButtonRestart;
    private Button? m_ButtonMap;
    private Button? m_ButtonSettings;

    private readonly Action m_Resume;
    private readonly Action m_Restart;
    private readonly Action m_BackToMap;
    private readonly Action m_OpenSettings;
    private readonly Action<int> m_OnLevelLoaded;
    private readonly Action m_CloseAtOnce;
    private readonly Action m_OnSettingsClosed;
    private bool m_StartAfterLoad;
    private bool m_UnderSettings;

    public Popup_Pause()
    {
        m_Resume = resume;
        m_Restart = restart;
        m_BackToMap = backToMap;
        m_OpenSettings = openSettings;
        m_OnLevelLoaded = onLevelLoaded;
        m_CloseAtOnce = closeAtOnce;
        m_OnSettingsClosed = onSettingsClosed;
    }

    /// <summary>Enter resumes the level.</summary>
    public override Button? DefaultButton => m_ButtonResume;

    protected internal override void setRefs()
    {
        base.setRefs();
        m_ButtonResume = Node.FindDeepChild<Button>(ButtonResumeNode);
        m_ButtonRestart = Node.FindDeepChild<Button>(ButtonRestartNode);
        m_ButtonMap = Node.FindDeepChild<Button>(ButtonMapNode);
        m_ButtonSettings = Node.FindDeepChild<Button>(ButtonSettingsNode);
    }

    protected override void Awake()
    {
        m_ButtonResume.Set(m_Resume);
        m_ButtonRestart.Set(m_Restart);
        m_ButtonMap.Set(m_BackToMap);
        m_ButtonSettings.Set(m_OpenSettings);
        // Listening for the next load outlives the popup, which the load's reset closes.
        GameManager.onLevelLoaded.Add(m_OnLevelLoaded);
    }

    protected override void OnDestroy() => GameManager.onLevelLoaded.Remove(m_OnLevelLoaded);

    /// <summary>Only a level being played can be paused.</summary>
    public override void Open()
    {
        var clock = PlayClock.Instance;
        if (clock is null || !clock.IsPlaying) return;
        base.Open();
        clock.SetPaused(true);
    }

    /// <summary>Esc on the pause screen goes back to the level.</summary>
    public override bool OnBackKey()
    {
        resume();
        return true;
    }

    private void resume()
    {
        PlayClock.Instance?.SetPaused(false);
        Close(false);
    }

    private void restart()
    {
        m_StartAfterLoad = true;
        leave();
    }

    private void backToMap()
    {
        m_StartAfterLoad = false;
        leave();
    }

    // The level stays still under the fade to black; the reset that follows ends its clock.
    private void leave()
    {
        setButtons(false);
        GameManager?.LoadLevel();
    }

    // The settings take the pause panel's place while they are up, and give it back when they close.
    private void openSettings()
    {
        var manager = PopupManager.Instance;
        if (manager is null) return;
        Popup_Settings.onClose.Remove(m_OnSettingsClosed);
        Popup_Settings.onClose.Add(m_OnSettingsClosed);
        setUnderSettings(true);
        manager.Open(typeof(Popup_Settings));
    }

    private void onSettingsClosed()
    {
        Popup_Settings.onClose.Remove(m_OnSettingsClosed);
        setUnderSettings(false);
    }

    private void setUnderSettings(bool under)
    {
        m_UnderSettings = under;
        if (m_CanvasGroup is null || !Node.ActiveInHierarchy) return;
        // A fade still running ends first, so it cannot bring the panel back under the settings.
        Carillon.Engine.Tweening.Tween.Complete(m_CanvasGroup);
        if (!Node.ActiveInHierarchy) return;
        m_CanvasGroup.Alpha = under ? 0f : 1f;
        m_CanvasGroup.Interactable = true;
        m_CanvasGroup.BlocksRaycasts = !under;
    }

    /// <summary>True while the settings opened from here stand in the pause panel's place.</summary>
    internal bool IsUnderSettings => m_UnderSettings;

    private void onLevelLoaded(int _)
    {
        if (!m_StartAfterLoad) return;
        m_StartAfterLoad = false;
        // The level map has just opened for the new set-up; play is pressed for the player once it is in place.
        PopupManager.Instance?.StartRoutine(startLevel());
    }

    private static IEnumerator startLevel()
    {
        yield return null;
        PopupManager.Instance?.Close(typeof(Popup_LevelStart));
        Flow.GameManager.Instance?.StartLevel();
    }

    protected override void OnEnable()
    {
        setButtons(true);
        GameManager.onLevelCompleted.Add(m_CloseAtOnce);
        GameManager.onLevelFailed.Add(m_CloseAtOnce);
    }

    protected override void OnDisable()
    {
        Popup_Settings.onClose.Remove(m_OnSettingsClosed);
        if (m_UnderSettings)
        {
            m_UnderSettings = false;
            if (m_CanvasGroup is not null) m_CanvasGroup.BlocksRaycasts = true;
        }
        GameManager.onLevelCompleted.Remove(m_CloseAtOnce);
        GameManager.onLevelFailed.Remove(m_CloseAtOnce);
    }

    // A level that ends under the pause screen (its win was already on its way) is no longer there to pause.
    private void closeAtOnce() => Close(true);

    private void setButtons(bool interactable)
    {
        if (m_ButtonResume is not null) m_ButtonResume.Interactable = interactable;
        if (m_ButtonRestart is not null) m_ButtonRestart.Interactable = interactable;
        if (m_ButtonMap is not null) m_ButtonMap.Interactable = interactable;
        if (m_ButtonSettings is not null) m_ButtonSettings.Interactable = interactable;
    }
}
