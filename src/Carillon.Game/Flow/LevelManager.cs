using Carillon.Engine.Diagnostics;
using Carillon.Engine.Events;
using Carillon.Game.Core;
using Carillon.Game.Levels;
using Carillon.Game.Melody;

namespace Carillon.Game.Flow;

/// <summary>
/// The level catalogue: the authored levels in play order, the choice of a level's data by its number (looping over
/// the later levels once the player is past the last one), and the scene's single level object.
/// </summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    /// <summary>The first level of the looping part of the catalogue.</summary>
    public const int FirstLoopedLevel = LevelLoop.FirstLoopedLevel;

    /// <inheritdoc cref="LevelEvents.onLevelAdded"/>
    public static readonly CallbackList<Level> onLevelAdded = LevelEvents.onLevelAdded;

    private LevelData[] m_LevelData = Array.Empty<LevelData>();
    private Level? m_Level;
    private NoteHandler? m_NoteHandler;
    private IBoosterTutorial[] m_BoosterTutorials = Array.Empty<IBoosterTutorial>();
    private LevelData[] m_LoopedLevels = Array.Empty<LevelData>();
    private bool m_OneBoard;
    private LevelInPlay? m_Resumed;

    private readonly Action m_OnGameReset;
    private readonly Action<int> m_OnLevelLoaded;

    static LevelManager()
    {
        PlayFlow.LevelsNodeFrom(static () => Instance?.Node);
        PlayFlow.BoardNumberFrom(static level =>
            (IsInstanceNull ? Carillon.Engine.World.Current?.Scene.FindFirstActive<LevelManager>() : Instance)?.BoardNumber(level));
    }

    public LevelManager()
    {
        m_OnGameReset = onGameReset;
        m_OnLevelLoaded = onLevelLoaded;
    }

    /// <summary>The level object (the level's number is the game manager's).</summary>
    public Level? CurrentLevel => m_Level;

    /// <summary>The catalogue, in play order: element 0 is level 1.</summary>
    public IReadOnlyList<LevelData> Levels => m_LevelData;

    internal IReadOnlyList<LevelData> LoopedLevels => m_LoopedLevels;

    /// <summary>The booster tutorials under the catalogue; the ball spawner asks them whether one holds the first ball back.</summary>
    public IReadOnlyList<IBoosterTutorial> Tutorials => m_BoosterTutorials;

    /// <summary>Editor step: the catalogue's content, and the level object among the descendants.</summary>
    internal void setRefs(LevelData[] levelData)
    {
        m_LevelData = levelData;
        setRefs();
    }

    /// <summary>Editor step: a catalogue of one board played on its own (the builder's Play), which repeats by design.</summary>
    internal void setOneBoard(LevelData level)
    {
        m_OneBoard = true;
        setRefs(new[] { level });
    }

    /// <summary>Editor step: the first level object among the descendants, inactive ones included.</summary>
    internal void setRefs()
    {
        m_Level = Node.GetComponentInChildren<Level>(includeInactive: true);
        m_BoosterTutorials = Node.GetComponentsInChildren<IBoosterTutorial>(includeInactive: true).ToArray();
    }

    /// <summary>The next load of that level's number lays out the board as the player left it, once.</summary>
    public void ResumeNext(LevelInPlay level) => m_Resumed = level;

    protected override void OnAwakeEvent()
    {
        base.OnAwakeEvent();
        m_LoopedLevels = buildLoopedLevels(m_LevelData, warn: !m_OneBoard);
    }

    protected override void OnEnable()
    {
        GameManager.onGameReset.Add(m_OnGameReset);
        GameManager.onLevelLoaded.Add(m_OnLevelLoaded);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameManager.onGameReset.Remove(m_OnGameReset);
        GameManager.onLevelLoaded.Remove(m_OnLevelLoaded);
    }

    private void onGameReset() => m_Level?.Hide();

    private void onLevelLoaded(int level)
    {
        if (m_Level is null)
        {
            Log.Error($"LevelManager on '{Node.Name}' has no level object; level {level} is not shown.");
            return;
        }
        var data = getLevelData(level);
        if (m_Resumed is { } resumed)
        {
            m_Resumed = null;
            if (resumed.Level == level) data = resumed.Board;
        }
        if (data is null) return;
        m_Level.Setup(data);
        // The strip takes the level's melody once the board is shown, before the level is announced.
        if (m_NoteHandler is null || !m_NoteHandler.IsAlive) m_NoteHandler = MelodyStrip.Checker;
        m_NoteHandler?.SetupNotes(data);
        LevelEvents.onLevelAdded.Invoke(m_Level);
    }

    /// <summary>The authored level (1-based) whose board and melody level <paramref name="level"/> plays.</summary>
    public int BoardNumber(int level) => LevelLoop.BoardOf(level, m_LevelData.Length);

    /// <summary>
    /// The data of level <paramref name="level"/> (1-based): the authored one while there is one, afterwards the
    /// looping part over and over.
    /// </summary>
    public LevelData? getLevelData(int level)
    {
        int count = m_LevelData.Length;
        if (count == 0)
        {
            Log.Error($"The level catalogue is empty; there is no data for level {level}.");
            return null;
        }
        int i = level - 1;
        if (i < 0)
        {
            Log.Warning($"There is no level {level}; levels start at 1, so level 1 is played.");
            return m_LevelData[0];
        }
        if (i < count) return m_LevelData[i];
        return m_LoopedLevels[(i - count) % m_LoopedLevels.Length];
    }

    /// <summary>
    /// Levels 18 to the last. A catalogue that does not reach past level 17 has no such part; then the whole
    /// catalogue loops, so that a player past the last level still gets levels.
    /// </summary>
    private static LevelData[] buildLoopedLevels(LevelData[] levels, bool warn)
    {
        int count = levels.Length;
        int first = FirstLoopedLevel - 1;
        if (count > first)
        {
            var looped = new LevelData[count - first];
            Array.Copy(levels, first, looped, 0, looped.Length);
            return looped;
        }
        if (count > 0 && warn)
            Log.Warning($"The level catalogue holds only {CountedWord.Of(count, "level")}, none from level {FirstLoopedLevel} on, so after the last level the whole catalogue repeats. "
                + $"Add levels up to level {FirstLoopedLevel} or more to have only the later ones repeat.");
        return (LevelData[])levels.Clone();
    }
}
