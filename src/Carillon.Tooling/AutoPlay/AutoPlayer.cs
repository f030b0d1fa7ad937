using Carillon.Engine;
using Carillon.Engine.Events;
using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Game.Balls;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.UI;

namespace Carillon.Tooling.AutoPlay;

/// <summary>
/// Plays the game as a player would, through the pointer alone: it taps Play on the start screen, makes the
/// solver's drags on the board (press on the shape's cell, carry, let go over the target cell), lets balls break
/// blocks where the plan asks for it, waits for the melody, taps Next on the win screen, and so on level after
/// level. It looks at the game only to know where things are on the screen and what the board holds.
///
/// Each level is planned once, on a worker thread, from the moment the level is known to be coming; the level's
/// first ball is let run where the solver's model says it is lost, and the plan starts from the board it leaves.
/// When the board does not stand as the plan expects (a ball broke a block while the drags were being made) or the
/// arranged board does not win, it works the plan out again from the board as it stands; an arrangement the solver
/// says wins but that the game does not win is written down in <see cref="Disagreements"/>.
///
/// The play goes in phases (<see cref="WaitForLevelPhase"/>, <see cref="DragPhase"/>, <see cref="WatchBallsPhase"/>,
/// <see cref="NextLevelPhase"/>, <see cref="StuckPhase"/>): each frame the current one runs and names the next; the
/// game's events (a level loaded, started, taken down, won) move it too.
/// </summary>
public sealed class AutoPlayer : Component
{
    public const string NodeName = "AutoPlayer";

    /// <summary>How many results <see cref="Results"/> keeps.</summary>
    public const int ResultsKept = 1000;

    private readonly AutoPlayContext m_Play;
    private readonly WayClearer m_Clearer = new();
    private readonly PlanBook m_Book = new();
    private readonly List<AutoPlayLevelResult> m_Results = new();
    private readonly Action<Level> m_OnLevelAdded;
    private readonly Action m_OnLevelStarted;
    private readonly Action m_OnGameReset;
    private readonly Action m_OnBallLost;
    private readonly Action m_OnWin;

    private AutoPlayPhase m_Phase;
    private NoteHandler? m_NoteHandler;
    private int m_LevelsFinished;

    public AutoPlayer()
    {
        m_Play = new AutoPlayContext(this);
        m_Phase = m_Play.WaitForLevel;
        m_OnLevelAdded = onLevelAdded;
        m_OnLevelStarted = onLevelStarted;
        m_OnGameReset = onGameReset;
        m_OnBallLost = onBallLost;
        m_OnWin = onWin;
    }

    /// <summary>Raised when the melody of a level has been played, with how the level went.</summary>
    public readonly CallbackList<AutoPlayLevelResult> onLevelWon = new();

    /// <summary>Puts an automatic player into the loaded scene; from the next frame on it is the pointer.</summary>
    public static AutoPlayer Attach(World world, AutoPlayPace pace)
    {
        var node = new SceneNode(NodeName);
        var player = node.AddComponent<AutoPlayer>();
        player.Pace = pace;
        world.Service<InputState>().Source = player.Pointer;
        return player;
    }

    public AutoPlayPace Pace
    {
        get => m_Play.Hand.Pace;
        set => m_Play.Hand.Pace = value;
    }

    public AutoPlayStep Step => m_Phase.Step;

    /// <summary>
    /// The levels whose melody was played, in order: the last <see cref="ResultsKept"/> of them, so a run that
    /// plays on for hours keeps a flat memory (<see cref="onLevelWon"/> tells every one).
    /// </summary>
    public IReadOnlyList<AutoPlayLevelResult> Results => m_Results;

    /// <summary>Levels won and left for the next one (the next level has been loaded).</summary>
    public int LevelsFinished => m_LevelsFinished;

    /// <summary>Arrangements the solver says win that the game did not win, in words.</summary>
    public IReadOnlyList<string> Disagreements => m_Play.Disagreements;

    /// <summary>The pointer script the player feeds the game through.</summary>
    public ScriptedInput Pointer => m_Play.Hand.Script;

    protected override void OnEnable()
    {
        LevelManager.onLevelAdded.Add(m_OnLevelAdded);
        GameManager.onLevelStarted.Add(m_OnLevelStarted);
        GameManager.onGameReset.Add(m_OnGameReset);
        Ball.onHide.Add(m_OnBallLost);
        var level = LevelManager.Instance?.CurrentLevel;
        if (level is { LevelData: not null } && level.Node.ActiveInHierarchy) onLevelAdded(level);
    }

    protected override void OnDisable()
    {
        LevelManager.onLevelAdded.Remove(m_OnLevelAdded);
        GameManager.onLevelStarted.Remove(m_OnLevelStarted);
        GameManager.onGameReset.Remove(m_OnGameReset);
        Ball.onHide.Remove(m_OnBallLost);
        m_NoteHandler?.onWin.Remove(m_OnWin);
        m_NoteHandler = null;
    }

    /// <summary>
    /// Takes the pointer back after someone else had it (a person at the keyboard, a test): whatever gesture was
    /// under way is dropped, and a level in play is planned afresh from the board as it stands now.
    /// </summary>
    public void Resume()
    {
        m_Play.Hand.LetGo();
        m_Play.Level.ForgetReplans();
        if (m_Phase == m_Play.Stuck) m_Phase = m_Play.WaitForLevel;
        var level = m_Play.Level;
        if (!level.Started || level.Won || m_Play.Plan.Solution is null) return;
        switch (m_Play.Plan.Make(level, fromBoard: true, out string problem))
        {
            case PlanStatus.Ready:
                m_Phase = m_Play.Dragging;
                break;
            case PlanStatus.Impossible:
                m_Phase = m_Play.GiveUp(problem);
                break;
        }
    }

    protected override void Update()
    {
        bindNoteHandler();
        if (!m_Play.Hand.IsFree()) return;
        if (m_Clearer.Clears(m_Play)) return;
        m_Phase = m_Phase.Run(m_Play);
    }

    private void bindNoteHandler()
    {
        var handler = PopupManager.Instance?.NoteHandler;
        if (ReferenceEquals(handler, m_NoteHandler)) return;
        m_NoteHandler?.onWin.Remove(m_OnWin);
        m_NoteHandler = handler;
        m_NoteHandler?.onWin.Add(m_OnWin);
    }

    private void onLevelAdded(Level level)
    {
        if (m_Play.Level.Won) m_LevelsFinished++;
        var data = level.LevelData;
        m_Play.Level.Load(data, GameManager.Instance?.CurrentLevel ?? 0);
        m_Play.Plan.Expect(data is null ? null : m_Book.For(data));
        planAhead();
        m_Play.Hand.ForgetDrops();
        m_Phase = m_Play.WaitForLevel;
    }

    /// <summary>
    /// Starts planning the levels that follow this one, so that each plan is ready by the time its level is on the
    /// board.
    /// </summary>
    private void planAhead()
    {
        var levels = LevelManager.Instance;
        int number = m_Play.Level.Number;
        if (levels is null || number <= 0) return;
        for (int ahead = 1; ahead <= PlanBook.LevelsAhead; ahead++)
        {
            var next = levels.getLevelData(number + ahead);
            if (next is not null) m_Book.For(next);
        }
    }

    // The pause screen's restart and level map, and the win screen's next, take the level down before the next
    // one loads: the emptied board is no level to plan for, and the plan in hand is for a board that is gone.
    private void onGameReset()
    {
        m_Play.Level.TakeDown();
        m_Play.Plan.Drop();
        if (!m_Play.Level.Won) m_Phase = m_Play.WaitForLevel;
    }

    private void onLevelStarted() => m_Play.Level.Start(World.Clock.Time, World.Clock.FrameCount);

    // The spawner puts the next ball in play in the same frame.
    private void onBallLost()
    {
        var level = m_Play.Level;
        if (!level.Started || level.Won) return;
        level.BallLost(World.Clock.FrameCount);
    }

    private void onWin()
    {
        var level = m_Play.Level;
        if (level.Won || !level.Started) return;
        level.Win();
        m_Phase = m_Play.NextLevel;
        var result = new AutoPlayLevelResult(level.Number, level.Drags, level.Losses, level.Replans, World.Clock.Time - level.StartedAt, true);
        if (m_Results.Count >= ResultsKept) m_Results.RemoveRange(0, ResultsKept / 4);
        m_Results.Add(result);
        onLevelWon.Invoke(result);
    }
}
