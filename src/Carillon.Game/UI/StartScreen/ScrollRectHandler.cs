using Carillon.Engine.UI;

namespace Carillon.Game.UI.StartScreen;

/// <summary>Scrolls the level map so that the current level sits in view: one step up for each level past the second.</summary>
public sealed class ScrollRectHandler
{
    private const float StepPerLevel = 0.15f;

    private readonly ScrollRect? m_ScrollRect;
    private readonly int m_LevelAmount;

    public ScrollRectHandler(ScrollRect? scrollRect, int levelAmount)
    {
        m_ScrollRect = scrollRect;
        m_LevelAmount = levelAmount;
    }

    /// <summary>Keeps the horizontal position and sets the vertical one for <paramref name="level"/>.</summary>
    public void SetScrollPosition(int level)
    {
        if (m_ScrollRect is not { IsAlive: true } scroll) return;
        scroll.NormalizedPosition = new Vec2(scroll.HorizontalNormalizedPosition, getPosition(getRawLevelIndex(level)));
    }

    /// <summary>The level's place on its page, 1 to the page size; a level below 1 counts as the first of the first page.</summary>
    internal int getRawLevelIndex(int level)
    {
        if (m_LevelAmount <= 0 || level < 1) return 1;
        return (level - 1) % m_LevelAmount + 1;
    }

    internal static float getPosition(int raw) => Math.Clamp((raw - 2) * StepPerLevel, 0f, 1f);
}
