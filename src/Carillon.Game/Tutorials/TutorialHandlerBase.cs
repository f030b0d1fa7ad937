using Carillon.Engine.Scene;
using Carillon.Game.Flow;

namespace Carillon.Game.Tutorials;

/// <summary>
/// A tutorial bound to one level number: it wakes up when that level is loaded, waits while a lower one is played,
/// and switches itself off for good once a higher one is loaded.
/// </summary>
public abstract class TutorialHandlerBase : Component, ILevelTutorial
{
    public int m_LevelOfTutorial = 1;

    private readonly Action<int> m_OnLevelLoaded;
    private readonly Action m_OnLevelStarted;

    protected TutorialHandlerBase()
    {
        m_OnLevelLoaded = onLevelLoaded;
        m_OnLevelStarted = onLevelStarted;
    }

    public int LevelOfTutorial => m_LevelOfTutorial;

    protected override void OnEnable()
    {
        // Ahead of every other listener of the load: the level catalogue sets the level up on the same event, and
        // the ball spawner must already see whether a tutorial holds the first ball back.
        GameManager.onLevelLoaded.AddFirst(m_OnLevelLoaded);
    }

    protected override void OnDisable()
    {
        GameManager.onLevelLoaded.Remove(m_OnLevelLoaded);
        GameManager.onLevelStarted.Remove(m_OnLevelStarted);
    }

    private void onLevelLoaded(int level)
    {
        if (m_LevelOfTutorial < level) Node.SetActive(false);
        else if (m_LevelOfTutorial == level) subscribeOnStartOfLevel();
    }

    /// <summary>The tutorial's level was loaded: it waits for that level to start (once per start, however often it is loaded).</summary>
    protected virtual void subscribeOnStartOfLevel()
    {
        GameManager.onLevelStarted.Remove(m_OnLevelStarted);
        GameManager.onLevelStarted.Add(m_OnLevelStarted);
    }

    protected abstract void onLevelStarted();
}
