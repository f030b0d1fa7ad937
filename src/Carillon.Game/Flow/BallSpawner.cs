using Carillon.Engine.Diagnostics;
using Carillon.Engine.Scene;
using Carillon.Game.Balls;
using Carillon.Game.Core;
using Carillon.Game.Levels;
using Carillon.Game.Melody;

namespace Carillon.Game.Flow;

/// <summary>
/// Stands at the level's spawn point and launches the level's balls: the first when the level starts, then a new
/// one, at once and from the same point, whenever the ball in play goes back to the pool. On the win it hides its
/// ball and stops replacing it. It lives under the level's node, so each level load gives it one fresh start.
/// </summary>
public class BallSpawner : Component
{
    protected Vec3 m_StartForce = new(0f, -10f, 0f);
    public BallPool? m_BallPool;
    public NoteHandler? m_NoteHandler;
    protected Ball? m_CurrentBall;

    private readonly Action m_AddBall;
    private readonly Action<Poolable> m_SpawnNew;
    private readonly Action m_Unsubscribe;
    private readonly Action<Level> m_OnLevelAdded;

    public BallSpawner()
    {
        m_AddBall = addBall;
        m_SpawnNew = spawnNew;
        m_Unsubscribe = unsubscribe;
        m_OnLevelAdded = onLevelAdded;
    }

    /// <summary>The ball launched last (it may already be back in the pool).</summary>
    public Ball? CurrentBall => m_CurrentBall;

    protected override void Awake()
    {
        m_BallPool = Singleton<PoolManagerBase<Ball>>.Instance as BallPool;
        if (m_BallPool is null) Log.Error($"{Node.Name} found no ball pool; it cannot launch balls.");
        m_NoteHandler = findNoteHandler();
    }

    protected override void OnEnable()
    {
        LevelEvents.onLevelAdded.Add(m_OnLevelAdded);
        m_NoteHandler ??= findNoteHandler();
        m_NoteHandler?.onWin.Add(m_Unsubscribe);
    }

    // The melody checker belongs to the popup manager. A board without one (a test bench) makes none.
    private static NoteHandler? findNoteHandler() => MelodyStrip.ExistingChecker;

    protected override void OnDisable()
    {
        LevelEvents.onLevelAdded.Remove(m_OnLevelAdded);
        GameManager.onLevelStarted.Remove(m_AddBall);
        ScreenEvents.onBoosterTutorialFinished.Remove(m_AddBall);
        m_NoteHandler?.onWin.Remove(m_Unsubscribe);
        unsubscribe();
        if (m_CurrentBall is not null) m_CurrentBall.onTakenBack.Remove(m_SpawnNew);
    }

    private void onLevelAdded(Level level)
    {
        if (level.LevelData is null)
        {
            Log.Error($"{level.Node.Name} was announced without level data; no ball is launched.");
            return;
        }
        takeLevel(level.LevelData);
    }

    /// <summary>Takes the level's spawn point and start force and waits for the level to start.</summary>
    internal void takeLevel(LevelData levelData)
    {
        var spawn = levelData.SpawnerData;
        if (spawn is null)
        {
            Log.Error($"Level '{levelData.name}' has no spawn data; its balls start from {Node.Position} with {m_StartForce}.");
        }
        else
        {
            Node.Position = spawn.Position;
            m_StartForce = spawn.Force;
        }
        // One first ball per level, even if the same level is announced twice while the board stays shown.
        GameManager.onLevelStarted.Remove(m_AddBall);
        ScreenEvents.onBoosterTutorialFinished.Remove(m_AddBall);
        // The tutorials have already heard this load: one that runs on this level holds the first ball back.
        var tutorials = LevelManager.IsInstanceNull ? null : LevelManager.Instance?.Tutorials;
        if (tutorials is not null)
            for (int i = 0; i < tutorials.Count; i++)
            {
                if (!tutorials[i].IsBoosterTutorial) continue;
                ScreenEvents.onBoosterTutorialFinished.Add(m_AddBall);
                return;
            }
        GameManager.onLevelStarted.Add(m_AddBall);
    }

    /// <summary>Launches a ball from the spawn point with the start force and follows its return to the pool.</summary>
    protected void addBall()
    {
        var ball = m_BallPool?.GetPoolable();
        if (ball is null) return;
        m_CurrentBall = ball;
        ball.Node.Position = Node.Position;
        ball.Launch(m_StartForce);
        ball.onTakenBack.Add(m_SpawnNew);
    }

    /// <summary>The current ball went back to the pool: the next one comes at once.</summary>
    protected virtual void spawnNew(Poolable _)
    {
        m_CurrentBall?.onTakenBack.Remove(m_SpawnNew);
        addBall();
    }

    /// <summary>The take-back handler as subscribed, so that variants can remove it.</summary>
    protected Action<Poolable> SpawnNewHandler => m_SpawnNew;

    // The level is won (or the spawner is put away): the ball vanishes and nothing replaces it. A ball that is
    // already resting in the pool is left alone, so no pop shows up where pooled balls rest.
    private void unsubscribe()
    {
        var ball = m_CurrentBall;
        if (ball is null) return;
        ball.onTakenBack.Remove(m_SpawnNew);
        if (ball.Node.ActiveSelf) ball.HideOnWin();
    }
}
