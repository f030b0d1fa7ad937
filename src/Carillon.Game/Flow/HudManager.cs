using Carillon.Engine.UI;
using Carillon.Game.Core;

namespace Carillon.Game.Flow;

/// <summary>
/// The level title shown during play: written (and hidden) on every load, shown when the level starts, hidden
/// again when it is completed or failed.
/// </summary>
public sealed class HudManager : Singleton<HudManager>
{
    public const string LevelDisplayNode = "LevelDisplay";

    private TextLabel? m_LevelDisplay;
    private const string k_LevelStringFormat = "Level {0}";

    private readonly Action<int> m_OnLevelLoaded;
    private readonly Action m_OnLevelStarted;
    private readonly Action m_OnLevelEnded;

    public HudManager()
    {
        m_OnLevelLoaded = writeTitle;
        m_OnLevelStarted = showTitle;
        m_OnLevelEnded = hideTitle;
    }

    internal TextLabel? LevelDisplay => m_LevelDisplay;

    /// <summary>Editor step: the title label, searched deep.</summary>
    internal void setRefs()
    {
        m_LevelDisplay = Node.FindDeepChild<TextLabel>(LevelDisplayNode);
    }

    protected override void OnEnable()
    {
        var game = GameManager.Instance;
        if (game is not null) writeTitle(game.CurrentLevel);
        GameManager.onLevelLoaded.Add(m_OnLevelLoaded);
        GameManager.onLevelStarted.Add(m_OnLevelStarted);
        GameManager.onLevelCompleted.Add(m_OnLevelEnded);
        GameManager.onLevelFailed.Add(m_OnLevelEnded);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameManager.onLevelLoaded.Remove(m_OnLevelLoaded);
        GameManager.onLevelStarted.Remove(m_OnLevelStarted);
        GameManager.onLevelCompleted.Remove(m_OnLevelEnded);
        GameManager.onLevelFailed.Remove(m_OnLevelEnded);
    }

    /// <summary>The title for level <paramref name="level"/>, hidden until the level starts.</summary>
    private void writeTitle(int level)
    {
        if (m_LevelDisplay is not { IsAlive: true }) return;
        m_LevelDisplay.Text = string.Format(k_LevelStringFormat, level);
        m_LevelDisplay.Node.SetActive(false);
    }

    private void showTitle()
    {
        if (m_LevelDisplay is { IsAlive: true }) m_LevelDisplay.Node.SetActive(true);
    }

    private void hideTitle()
    {
        if (m_LevelDisplay is { IsAlive: true }) m_LevelDisplay.Node.SetActive(false);
    }
}
