/*
 * Arms a one-use action that ends when the blocked display hides: activate subscribes to its
 * onHide, and the handler spends the use through remove, then calls close, which unsubscribes.
 */
using Carillon.Game.Levels;
using Carillon.Game.Melody;

namespace Carillon.Game.Boosters;

/// <summary>The magnifier: one use uncovers one hidden note of the melody.</summary>
public sealed class MagnifierButton : BoosterButton
{
    private readonly Action m_OnBlockedDisplayHide;

    /// <summary>
    /// Builds the delegate once, so Add and both Remove calls pass the same instance.
    /// </summary>
    public MagnifierButton()
    {
        m_OnBlockedDisplayHide = onBlockedDisplayHide;
    }

    public override void Check(LevelData levelData)
    {
        m_PossibleUsingAmount = BoosterTargets.HiddenNotes(levelData);
        if (m_PossibleUsingAmount > 0) Node.SetActive(true);
    }

    protected override void activate()
    {
        base.activate();
        BlockedDisplay.onHide.Add(m_OnBlockedDisplayHide);
    }

    private void onBlockedDisplayHide()
    {
        remove();
        close();
    }

    protected override void close()
    {
        base.close();
        BlockedDisplay.onHide.Remove(m_OnBlockedDisplayHide);
    }

    /// <summary>
    /// Drops the subscription even when the button is disabled while still armed.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        BlockedDisplay.onHide.Remove(m_OnBlockedDisplayHide);
    }
}
