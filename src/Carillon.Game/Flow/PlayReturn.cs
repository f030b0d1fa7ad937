using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Game.Flow;

/// <summary>
/// Rides along in the game's scene while a level off the player's road is played (a board from the builder, a code,
/// the day's puzzle): it presses the start screen's play button once it is ready, and goes back where the play came
/// from a moment after the win, on Esc, or from its own button.
/// </summary>
public abstract class PlayReturn : Component
{
    /// <summary>How long the start screen's button has to be ready, so the popup has finished opening.</summary>
    public const float SettleSeconds = 0.5f;

    /// <summary>How long the win shows before the way back.</summary>
    public const float WinShownSeconds = 2.5f;

    public Button? m_Back;

    private IPlayButtonHolder? m_Start;
    private bool m_Pressed;
    private float m_ReadyFor;
    private float m_WonFor = -1f;
    private bool m_Left;
    private readonly Action m_OnWon;
    private readonly Action m_Leave;

    protected PlayReturn()
    {
        m_OnWon = onWon;
        m_Leave = leave;
    }

    /// <summary>True once the played level was won.</summary>
    public bool Won => m_WonFor >= 0f;

    /// <summary>The first win of the play, once.</summary>
    protected virtual void OnFirstWin() { }

    /// <summary>Goes back where the play came from; called once.</summary>
    protected abstract void GoBack();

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
        m_Start ??= World.Scene.FindFirstActive<IPlayButtonHolder>();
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
        OnFirstWin();
    }

    private void leave()
    {
        if (m_Left) return;
        m_Left = true;
        GoBack();
    }
}
