using System.Globalization;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Game.Audio;
using Carillon.Game.Core;
using Carillon.Game.Currency;
using Carillon.Game.Flow;
using Carillon.Game.Storage;

namespace Carillon.Game.UI.LevelResult;

/// <summary>
/// The win screen: the completed level's number and the coins earned. Its next button flies the coins into the
/// wallet and, once the last coin has finished, loads the next level.
/// </summary>
public sealed class Popup_LevelWin : PopupBase
{
    /// <summary>The back key leaves this screen where it is: only its own buttons move the game on.</summary>
    public override bool OnBackKey() => true;

    public const string ButtonNextNode = "Button_Next";
    public const string TitleNode = "Title";
    public const string WinIconNode = "WinIcon";
    public const string EarningDisplayNode = "EarningDisplay";
    public const string CollectableIconNode = "CollectableIcon";

    public const string k_LevelStringFormat = "Level {0} \n COMPLETED";
    public const string EarningFormat = "+{0}";

    /// <summary>The next button's gentle, endless pulse.</summary>
    public static readonly Vec3 PulseVector = new(0.025f, 0.025f, 0.025f);
    public const float PulseTime = 1f;
    public const int PulseVibrato = 1;

    private Button? m_ButtonNextLevel;
    private TextLabel[] m_LevelTitles = Array.Empty<TextLabel>();
    private Animator? m_WinIconAnimator;
    private TextLabel? m_EarningDisplay;
    private RectTransform? m_SendingPoint;
    private int m_Earning;
    private CollectableWallet? m_CollectableWallet;
    private TweenHandle m_PunchTween;
    private bool m_CoinsSent;

    private readonly Action m_OnNext;
    private readonly Action m_LoadLevel;

    public Popup_LevelWin()
    {
        m_OnNext = onNextPressed;
        m_LoadLevel = loadLevel;
    }

    internal Button? ButtonNextLevel => m_ButtonNextLevel;

    /// <summary>Enter goes on to the next level.</summary>
    public override Button? DefaultButton => m_ButtonNextLevel;
    internal IReadOnlyList<TextLabel> LevelTitles => m_LevelTitles;
    internal Animator? WinIconAnimator => m_WinIconAnimator;
    internal TextLabel? EarningDisplay => m_EarningDisplay;
    internal RectTransform? SendingPoint => m_SendingPoint;
    internal int Earning => m_Earning;

    protected internal override void setRefs()
    {
        base.setRefs();
        m_ButtonNextLevel = Node.FindDeepChild<Button>(ButtonNextNode);
        m_LevelTitles = Node.FindDeepChild<SceneNode>(TitleNode)?.GetComponentsInChildren<TextLabel>(includeInactive: true).ToArray()
            ?? Array.Empty<TextLabel>();
        m_WinIconAnimator = Node.FindDeepChild<Animator>(WinIconNode);
        m_EarningDisplay = Node.FindDeepChild<TextLabel>(EarningDisplayNode);
        m_SendingPoint = Node.FindDeepChild<RectTransform>(CollectableIconNode);
    }

    protected override void Awake()
    {
        m_CollectableWallet = CollectableManager.Instance?.GetWallet(eCollectable.Coin);
        m_ButtonNextLevel.Set(m_OnNext);
    }

    protected override void OnEnable()
    {
        m_CoinsSent = false;
        m_Earning = LevelManager.Instance?.CurrentLevel?.LevelData?.EarningAmount ?? 0;
        if (m_EarningDisplay is not null) m_EarningDisplay.Text = string.Format(CultureInfo.InvariantCulture, EarningFormat, m_Earning);
        if (m_WinIconAnimator is not null) m_WinIconAnimator.Enabled = false;
        // The stored level has not moved on yet: this is the number of the level just completed.
        string title = string.Format(CultureInfo.InvariantCulture, k_LevelStringFormat, GameManager?.CurrentLevel ?? 0);
        for (int i = 0; i < m_LevelTitles.Length; i++) m_LevelTitles[i].Text = title;
        playSound();
    }

    /// <summary>The win's own bells, under the sound switch like every game sound.</summary>
    private static void playSound()
    {
        if (SoundManager.IsInstanceNull && Carillon.Engine.World.Current?.Scene.FindFirstActive<SoundManager>() is null) return;
        var sound = SoundManager.Instance;
        sound?.PlaySFX(sound.Audio?.WinSound);
    }

    protected override void OnDisable() => disableButton();

    protected override void onEndOpeningAnimation()
    {
        // A fade-in that ends after NEXT was pressed must not offer the coins a second time.
        if (m_ButtonNextLevel is not null && !m_CoinsSent)
        {
            m_ButtonNextLevel.Interactable = true;
            stopPulse();
            m_PunchTween = m_ButtonNextLevel.Node.PunchScale(PulseVector, PulseTime, PulseVibrato, 1f).SetLoops(-1);
        }
        if (m_WinIconAnimator is not null) m_WinIconAnimator.Enabled = true;
    }

    private void onNextPressed()
    {
        // One win pays its coins once, however many presses reach the button.
        if (m_CoinsSent) return;
        m_CoinsSent = true;
        disableButton();
        m_CollectableWallet?.AddEarningWithAnimation(m_Earning, m_SendingPoint, m_LoadLevel);
    }

    private void loadLevel() => GameManager?.LoadLevel();

    private void disableButton()
    {
        if (m_ButtonNextLevel is null) return;
        m_ButtonNextLevel.Interactable = false;
        stopPulse();
    }

    private void stopPulse()
    {
        m_PunchTween.Kill();
        if (m_ButtonNextLevel is { IsAlive: true }) m_ButtonNextLevel.Node.LocalScale = Vec3.One;
    }
}
