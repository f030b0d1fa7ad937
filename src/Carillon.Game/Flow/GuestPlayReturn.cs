using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Flow;

/// <summary>
/// Rides along in the game's scene while a guest level is played: it presses the start screen's play button once it
/// is ready, keeps the win in the player's store, and goes back to the level map a moment after the win, on Esc, or
/// from its own button.
/// </summary>
public sealed class GuestPlayReturn : Component
{
    public const string NodeName = "GuestPlayReturn";

    /// <summary>How long the start screen's button has to be ready, so the popup has finished opening.</summary>
    public const float SettleSeconds = 0.5f;

    /// <summary>How long the win shows before the map comes back.</summary>
    public const float WinShownSeconds = 2.5f;

    public Button? m_Back;

    private Popup_LevelStart? m_Start;
    private bool m_Pressed;
    private float m_ReadyFor;
    private float m_WonFor = -1f;
    private bool m_Left;
    private readonly Action m_OnWon;
    private readonly Action m_Leave;

    public GuestPlayReturn()
    {
        m_OnWon = onWon;
        m_Leave = leave;
    }

    public bool Won => m_WonFor >= 0f;

    protected override void OnEnable()
    {
        GameManager.onLevelCompleted.Add(m_OnWon);
        m_Back?.OnClick.Add(m_Leave);
    }

    protected override void OnDisable()
    {
        GameManager.onLevelCompleted.Remove(m_OnWon);
        m_Back?.OnClick.Remove(m_Leave);
    }

    protected override void Update()
    {
        float delta = World.Clock.UnscaledDeltaTime;
        if (World.Service<InputState>().GetKeyDown(Key.Escape))
        {
            leave();
            return;
        }
        if (m_WonFor >= 0f)
        {
            m_WonFor += delta;
            if (m_WonFor >= WinShownSeconds) leave();
            return;
        }
        if (m_Pressed) return;
        m_Start ??= World.Scene.FindFirstActive<Popup_LevelStart>();
        var play = m_Start?.ButtonPlay;
        if (play is null || !play.Node.ActiveInHierarchy || !play.IsInteractable())
        {
            m_ReadyFor = 0f;
            return;
        }
        m_ReadyFor += delta;
        if (m_ReadyFor < SettleSeconds) return;
        m_Pressed = true;
        play.OnClick.Invoke();
    }

    private void onWon()
    {
        if (m_WonFor >= 0f) return;
        m_WonFor = 0f;
        World.Service<GuestPlayServices>().RecordWin();
    }

    private void leave()
    {
        if (m_Left) return;
        m_Left = true;
        World.Service<GuestPlayServices>().Scenes?.BackToGame();
    }
}
