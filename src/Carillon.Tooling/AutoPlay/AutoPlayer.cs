using Carillon.Engine;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Events;
using Carillon.Engine.Input;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Balls;
using Carillon.Game.Boosters;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Input;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shop;
using Carillon.Game.Tutorials;
using Carillon.Game.UI;
using Carillon.Game.UI.StartScreen;
using Carillon.Tooling.Solving;

using Carillon.Game.UI.Pause;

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
/// </summary>
public sealed class AutoPlayer : Component
{
    public const string NodeName = "AutoPlayer";
    public const string PlayButtonName = "ButtonPlay";
    public const string NextButtonName = "Button_Next";

    // A ball that neither wins nor is lost (it circles for ever) lets this much time pass before a new plan.
    private const float SecondsBeforeReplan = 40f;

    private const int MaxReplans = 4;
    private const float AtRest = 0.01f;

    private readonly ScriptedInput m_Script = new();
    private readonly List<AutoPlayLevelResult> m_Results = new();
    private readonly List<string> m_Disagreements = new();
    private readonly PlanBook m_Book = new();
    private readonly Action<Level> m_OnLevelAdded;
    private readonly Action m_OnLevelStarted;
    private readonly Action m_OnGameReset;
    private readonly Action m_OnBallLost;
    private readonly Action m_OnWin;

    private AutoPlayPace m_Pace = AutoPlayPace.Watchable;
    private NoteHandler? m_NoteHandler;
    private Button? m_PlayButton;
    private Button? m_NextButton;
    private Button? m_LookingAt;

    private AutoPlayStep m_Step;
    private bool m_GestureRunning;
    private float m_ResumeAt;

    // The level in hand.
    private LevelData? m_Level;
    private int m_LevelNumber;
    private bool m_LevelStarted;
    private bool m_Won;
    private float m_StartedAt;
    private LevelSolution? m_Plan;
    private Task<PlannedLevel>? m_Planned;
    private SolverBoard? m_Model;
    private byte[] m_Expected = [];
    private int m_Phase;
    private int m_Move;
    private int m_Drags;
    private int m_Replans;
    private int m_Losses;
    private int m_LastLaunchFrame;
    private int m_ArrangedFrame;
    private int m_LastDropFrame;
    private bool m_Dragging;
    private float m_ArrangedAt;
    private bool m_BallWatched;
    private int m_BallsWatched;
    private int m_LossesAtBallStart;
    private float m_BallStartedAt;
    private BallRun m_ModelRun;
    private byte[] m_ExpectedAfter = [];
    private int m_LevelsFinished;

    public AutoPlayer()
    {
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
        player.m_Pace = pace;
        world.Service<InputState>().Source = player.m_Script;
        return player;
    }

    public AutoPlayPace Pace
    {
        get => m_Pace;
        set => m_Pace = value;
    }

    public AutoPlayStep Step => m_Step;

    /// <summary>
    /// The levels whose melody was played, in order: the last <see cref="ResultsKept"/> of them, so a run that
    /// plays on for hours keeps a flat memory (<see cref="onLevelWon"/> tells every one).
    /// </summary>
    public IReadOnlyList<AutoPlayLevelResult> Results => m_Results;

    public const int ResultsKept = 1000;

    /// <summary>Levels won and left for the next one (the next level has been loaded).</summary>
    public int LevelsFinished => m_LevelsFinished;

    /// <summary>Arrangements the solver says win that the game did not win, in words.</summary>
    public IReadOnlyList<string> Disagreements => m_Disagreements;

    /// <summary>The pointer script the player feeds the game through.</summary>
    public ScriptedInput Pointer => m_Script;

    protected override void OnEnable()
    {
        LevelEvents.onLevelAdded.Add(m_OnLevelAdded);
        GameManager.onLevelStarted.Add(m_OnLevelStarted);
        GameManager.onGameReset.Add(m_OnGameReset);
        Ball.onHide.Add(m_OnBallLost);
        var level = LevelManager.Instance?.CurrentLevel;
        if (level is { LevelData: not null } && level.Node.ActiveInHierarchy) onLevelAdded(level);
    }

    protected override void OnDisable()
    {
        LevelEvents.onLevelAdded.Remove(m_OnLevelAdded);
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
        m_Script.Clear();
        m_GestureRunning = false;
        m_Dragging = false;
        m_LookingAt = null;
        m_ResumeAt = 0f;
        m_Replans = 0;
        if (m_Step == AutoPlayStep.Stuck) m_Step = AutoPlayStep.Watching;
        if (!m_LevelStarted || m_Won || m_Plan is null) return;
        if (makePlan(fromBoard: true)) m_Step = AutoPlayStep.Arranging;
    }

    private void onLevelAdded(Level level)
    {
        if (m_Won) m_LevelsFinished++;
        m_Level = level.LevelData;
        m_LevelNumber = GameManager.Instance?.CurrentLevel ?? 0;
        m_LevelStarted = false;
        m_Won = false;
        m_Plan = null;
        m_Model = null;
        m_Planned = m_Level is null ? null : m_Book.For(m_Level);
        planAhead();
        m_Drags = 0;
        m_Replans = 0;
        m_Losses = 0;
        m_LastDropFrame = 0;
        m_Step = AutoPlayStep.Watching;
    }

    // The pause screen's restart and level map, and the win screen's next, take the level down before the next
    // one loads: the emptied board is no level to plan for, and the plan in hand is for a board that is gone.
    private void onGameReset()
    {
        m_LevelStarted = false;
        m_Plan = null;
        m_Model = null;
        if (!m_Won) m_Step = AutoPlayStep.Watching;
    }

    private void onLevelStarted()
    {
        m_LevelStarted = true;
        m_StartedAt = World.Clock.Time;
        m_LastLaunchFrame = World.Clock.FrameCount;
        m_Losses = 0;
    }

    // The spawner puts the next ball in play in the same frame.
    private void onBallLost()
    {
        if (!m_LevelStarted || m_Won) return;
        m_Losses++;
        m_LastLaunchFrame = World.Clock.FrameCount;
    }

    private void onWin()
    {
        if (m_Won || !m_LevelStarted) return;
        m_Won = true;
        m_Step = AutoPlayStep.Won;
        var result = new AutoPlayLevelResult(m_LevelNumber, m_Drags, m_Losses, m_Replans, World.Clock.Time - m_StartedAt, true);
        if (m_Results.Count >= ResultsKept) m_Results.RemoveRange(0, ResultsKept / 4);
        m_Results.Add(result);
        onLevelWon.Invoke(result);
    }

    protected override void Update()
    {
        bindNoteHandler();
        if (!m_Script.IsIdle) return;
        float now = World.Clock.UnscaledTime;
        if (m_GestureRunning)
        {
            m_GestureRunning = false;
            if (m_Dragging) m_LastDropFrame = World.Clock.FrameCount;
            m_Dragging = false;
            m_ResumeAt = now + m_Pace.PauseSeconds;
        }
        if (now < m_ResumeAt) return;
        // A shop in front of the game is put away first, as a player would.
        if (closeOpenShop()) return;
        // So are the start screen's lists of other levels: the player plays their own road.
        if (closeOffRoadPopup(ref m_CloseMine, Popup_MyLevels.ButtonCloseNode) || closeOffRoadPopup(ref m_CloseCode, Popup_PlayCode.ButtonCloseNode)) return;
        // A pause screen left up by another hand is closed the way a player would: with its resume button.
        if (pauseInTheWay()) return;
        if (m_LevelStarted && !m_Won && passBoosterTutorial()) return;

        switch (m_Step)
        {
            case AutoPlayStep.Watching:
            case AutoPlayStep.Won:
                watch();
                break;
            case AutoPlayStep.Arranging:
                arrange();
                break;
            case AutoPlayStep.LettingBallsRun:
            case AutoPlayStep.AwaitingWin:
                watchBalls();
                break;
        }
    }

    private void bindNoteHandler()
    {
        var handler = PopupManager.Instance?.NoteHandler;
        if (ReferenceEquals(handler, m_NoteHandler)) return;
        m_NoteHandler?.onWin.Remove(m_OnWin);
        m_NoteHandler = handler;
        m_NoteHandler?.onWin.Add(m_OnWin);
    }

    // ---- Screens ----

    private Button? m_ResumeButton;

    private bool pauseInTheWay()
    {
        var pause = PopupManager.Instance?.Node.FindDeepChild<Popup_Pause>(nameof(Popup_Pause));
        if (pause is null || !pause.Node.ActiveInHierarchy) return false;
        tryTap(ref m_ResumeButton, Popup_Pause.ButtonResumeNode);
        return true;
    }

    private void watch()
    {
        if (tryTap(ref m_NextButton, NextButtonName)) return;
        if (m_Won) return;
        if (!m_LevelStarted)
        {
            tryTap(ref m_PlayButton, PlayButtonName);
            return;
        }
        if (m_Plan is null && !takePlan()) return;
        m_Step = AutoPlayStep.Arranging;
        arrange();
    }

    private (ShopBase Shop, Button? Close)[]? m_Shops;
    private Button? m_CloseMine;
    private Button? m_CloseCode;

    /// <summary>Taps the close button of the popup it is on while that popup is up; false when it is not.</summary>
    private bool closeOffRoadPopup(ref Button? close, string name)
    {
        if (close is null || !close.IsAlive) close = findButton(name);
        if (close is null || !close.Node.ActiveInHierarchy) return false;
        tryTap(ref close, name);
        return true;
    }

    /// <summary>Taps the close button of a shop that is open, once it takes presses; false when no shop is open.</summary>
    private bool closeOpenShop()
    {
        var manager = PopupManager.Instance;
        if (manager is null) return false;
        if (m_Shops is null || m_Shops.Length > 0 && !m_Shops[0].Shop.IsAlive)
        {
            var shops = manager.Node.GetComponentsInChildren<ShopBase>(includeInactive: true);
            m_Shops = new (ShopBase, Button?)[shops.Count];
            for (int i = 0; i < shops.Count; i++)
                m_Shops[i] = (shops[i], FindingChildExtension.FindDeepChild(shops[i].Node, ShopBase.CloseButtonNode)?.GetComponent<Button>());
        }
        for (int i = 0; i < m_Shops.Length; i++)
        {
            var (shop, close) = m_Shops[i];
            if (!shop.IsAlive || !shop.Node.ActiveInHierarchy) continue;
            // Sliding out already, or not yet in place: wait for it.
            if (close is null || !close.IsInteractable()) return true;
            tryTap(ref close, ShopBase.CloseButtonNode);
            return true;
        }
        return false;
    }

    /// <summary>
    /// A booster tutorial holds the level's first ball back: take the gift, arm the booster and put it away again,
    /// which ends the tutorial without changing the board the plan was made for. False when none is running.
    /// </summary>
    private bool passBoosterTutorial()
    {
        var tutorials = LevelManager.Instance?.Tutorials;
        if (tutorials is null) return false;
        BoosterTutorial? running = null;
        for (int i = 0; i < tutorials.Count && running is null; i++)
            if (tutorials[i] is BoosterTutorial { IsBoosterTutorial: true } tutorial && tutorial.Node.ActiveInHierarchy) running = tutorial;
        if (running is null) return false;
        var popups = PopupManager.Instance;
        var gift = popups?.BoosterGiftPopup;
        if (gift is { IsAlive: true } && gift.Node.ActiveInHierarchy)
        {
            var get = gift.m_Button;
            tryTap(ref get, BoosterGiftPopup.ButtonNode);
            return true;
        }
        var buttons = popups?.BoosterHolder?.Buttons;
        if (buttons is null) return true;
        for (int i = 0; i < buttons.Count; i++)
        {
            var booster = buttons[i];
            if (booster.ItemType != running.m_BoosterConfig?.ItemType || !booster.Node.ActiveInHierarchy) continue;
            var target = booster.IsArmed ? booster.m_CloseButton : booster.m_Button;
            tryTap(ref target, booster.IsArmed ? BoosterButton.CloseButtonNode : booster.Node.Name);
            return true;
        }
        return true;
    }

    /// <summary>Taps the button when it is on the screen, takes presses and nothing lies over its middle.</summary>
    private bool tryTap(ref Button? button, string name)
    {
        if (button is null || !button.IsAlive) button = findButton(name);
        if (button is null || !button.Node.ActiveInHierarchy || !button.IsInteractable()) return false;
        var rect = button.RectTransform.ScreenRect;
        var centre = new Vec2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var hit = World.Service<CanvasSystem>().Raycast(centre);
        if (hit is null || !(ReferenceEquals(hit.Node, button.Node) || hit.Node.IsChildOf(button.Node))) return false;
        // A player takes in a screen before tapping on it.
        float now = World.Clock.UnscaledTime;
        if (!ReferenceEquals(m_LookingAt, button))
        {
            m_LookingAt = button;
            m_ResumeAt = now + m_Pace.PauseSeconds * 3f;
            if (m_ResumeAt > now) return true;
        }
        m_LookingAt = null;
        int hold = AutoPlayPace.Frames(m_Pace.TapSeconds, frameSeconds(), 1);
        m_Script.Press(centre).NextFrame(hold).Release(centre.X, centre.Y).NextFrame();
        m_GestureRunning = true;
        return true;
    }

    private Button? findButton(string name)
    {
        var popups = PopupManager.Instance;
        if (popups is null) return null;
        var node = FindingChildExtension.FindDeepChild(popups.Node, name);
        return node?.GetComponent<Button>();
    }

    // ---- Board ----

    private Grid? Grid => LevelManager.Instance?.CurrentLevel?.Grid;

    private bool makePlan(bool fromBoard)
    {
        var level = m_Level;
        var grid = Grid;
        if (level is null || grid is null) return false;
        SolverBoard board;
        string problem;
        if (fromBoard)
        {
            if (!BoardReader.TryRead(level, grid, out board, out problem)) return giveUp($"the board cannot be read: {problem}");
        }
        else if (!SolverBoard.TryBuild(level, out board, out problem))
        {
            return giveUp($"the level cannot be solved: {problem}");
        }
        var plan = fromBoard && knownPlan(board) is { } known ? known : new LevelSolver().Solve(board);
        if (!plan.IsSolvable)
            return giveUp(plan.Problem.Length > 0 ? plan.Problem : $"the solver finds no way to win from here ({plan.Verdict})");
        m_Plan = plan;
        m_Model = board;
        m_Expected = (byte[])board.Initial.Clone();
        m_Phase = 0;
        m_Move = 0;
        return true;
    }

    /// <summary>A plan worked out ahead for a board like this one, if the level's plan came with one.</summary>
    private LevelSolution? knownPlan(SolverBoard board)
    {
        if (m_Planned is not { IsCompletedSuccessfully: true } planned) return null;
        foreach (var (known, solution) in planned.Result.Alternatives)
            if (known.Initial.AsSpan().SequenceEqual(board.Initial)) return solution;
        return null;
    }

    /// <summary>
    /// Starts planning the levels that follow this one, so that each plan is ready by the time its level is on the
    /// board.
    /// </summary>
    private void planAhead()
    {
        var levels = LevelManager.Instance;
        if (levels is null || m_LevelNumber <= 0) return;
        for (int ahead = 1; ahead <= PlanBook.LevelsAhead; ahead++)
        {
            var next = levels.getLevelData(m_LevelNumber + ahead);
            if (next is not null) m_Book.For(next);
        }
    }

    /// <summary>
    /// Takes the level's plan once it is ready and the board is where it starts: while the first ball still rolls
    /// the frames go on; once it is lost the plan is waited for, as the next ball would change the board.
    /// </summary>
    private bool takePlan()
    {
        var planned = m_Planned;
        if (planned is null) return makePlan(fromBoard: false);
        if (!planned.IsCompleted && m_Losses == 0) return false;
        PlannedLevel plan;
        try
        {
            plan = planned.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            return giveUp($"the plan could not be worked out: {e.Message}");
        }
        if (!plan.IsPlayable) return giveUp(plan.Problem);
        if (plan.AfterFirstBall && m_Losses == 0) return false;
        m_Plan = plan.Solution;
        m_Model = plan.Board;
        m_Expected = (byte[])plan.Board!.Initial.Clone();
        m_Phase = 0;
        m_Move = 0;
        return true;
    }

    private bool replan(string reason)
    {
        m_Replans++;
        Log.Info($"Level {m_LevelNumber}: {reason}; the plan is worked out again from the board as it stands.");
        if (m_Replans > MaxReplans) return giveUp($"no plan won after {MaxReplans} tries");
        if (!makePlan(fromBoard: true)) return false;
        m_Step = AutoPlayStep.Arranging;
        return true;
    }

    private bool giveUp(string reason)
    {
        if (m_Step != AutoPlayStep.Stuck) Log.Error($"Level {m_LevelNumber}: the automatic player gives up: {reason}.");
        m_Step = AutoPlayStep.Stuck;
        return false;
    }

    private void arrange()
    {
        if (m_Won || m_Plan is null || m_Model is null) return;
        var phase = m_Plan.Phases[m_Phase];
        if (m_Move == 0 && !boardAsExpected(out string difference))
        {
            replan($"before step {m_Phase + 1} of the plan the board differs from the solver's: {difference}");
            return;
        }
        if (m_Move < phase.Moves.Count)
        {
            drag(phase.Moves[m_Move]);
            return;
        }
        // Every drag of this step is made once the displaced shapes have flown home.
        if (!boardAtRest()) return;
        m_ArrangedFrame = World.Clock.FrameCount;
        m_ArrangedAt = World.Clock.Time;
        m_BallWatched = false;
        m_BallsWatched = 0;
        m_Step = phase.BallsToLetRun > 0 ? AutoPlayStep.LettingBallsRun : AutoPlayStep.AwaitingWin;
    }

    private void drag(BoardMove move)
    {
        var grid = Grid!;
        var from = grid.m_Cells[move.From.AuthoredIndex];
        var to = grid.m_Cells[move.To.AuthoredIndex];
        var holder = from.Item;
        if (holder is null || holder.CurrentEntity is null || !holder.CurrentEntity.CanGrab)
        {
            replan($"the shape to drag from {move.From} is not there to be picked up");
            return;
        }
        // A shape still flying home cannot be picked up yet.
        if (holder.Node.LocalPosition.LengthSquared() > AtRest * AtRest) return;
        var camera = CameraManager.Instance?.MainCamera ?? Camera.Main;
        if (camera is null) return;
        var start = screenOf(camera, from.Node.Position);
        var end = screenOf(camera, to.Node.Position);
        if (!boardTakes(start)) return;
        int frames = AutoPlayPace.Frames(m_Pace.DragSeconds, frameSeconds(), 1);
        m_Script.Drag(start, end, frames);
        m_GestureRunning = true;
        m_Dragging = true;
        m_Drags++;
        m_Move++;
        applyToModel(move);
    }

    private void applyToModel(BoardMove move)
    {
        var model = m_Model!;
        int a = model.IndexOf(move.From), b = model.IndexOf(move.To);
        (m_Expected[a], m_Expected[b]) = (m_Expected[b], m_Expected[a]);
    }

    /// <summary>
    /// Follows the balls on the arranged board one by one beside the solver's own: each ball that starts on the
    /// arranged board must find the board as the solver has it, and end as the solver's ball ends.
    /// </summary>
    private void watchBalls()
    {
        if (m_Won) return;
        var clock = World.Clock;
        if (!m_BallWatched)
        {
            // The ball that was rolling while the drags were made ran partly on the old board; the next one is the
            // first to start on the arranged board.
            if (m_LastLaunchFrame < m_LastDropFrame)
            {
                if (clock.Time - m_ArrangedAt > SecondsBeforeReplan) replan("the ball rolling during the drags neither won nor was lost");
                return;
            }
            startWatchingBall();
            return;
        }
        if (m_Losses == m_LossesAtBallStart)
        {
            if (clock.Time - m_BallStartedAt <= SecondsBeforeReplan) return;
            if (m_ModelRun.Outcome != BallOutcome.Looped)
                disagree($"the solver's ball is {describe(m_ModelRun.Outcome)} on {describe(m_Expected)}, the game's neither won nor was lost");
            replan("the ball circles without end");
            return;
        }
        // The watched ball was lost, and the next one is already on its way.
        if (m_ModelRun.Outcome == BallOutcome.Won)
        {
            disagree($"the solver's ball wins on {describe(m_Expected)}, the game's was lost");
            replan("the arranged board did not play the melody");
            return;
        }
        (m_Expected, m_ExpectedAfter) = (m_ExpectedAfter, m_Expected);
        m_BallsWatched++;
        if (m_Step == AutoPlayStep.LettingBallsRun && m_BallsWatched >= m_Plan!.Phases[m_Phase].BallsToLetRun)
        {
            m_Phase++;
            m_Move = 0;
            m_Step = AutoPlayStep.Arranging;
            return;
        }
        startWatchingBall();
    }

    private void startWatchingBall()
    {
        m_BallWatched = true;
        m_LossesAtBallStart = m_Losses;
        m_BallStartedAt = World.Clock.Time;
        if (!boardAsExpected(out string difference))
        {
            if (m_BallsWatched == 0) replan($"while the drags were made a ball changed the board: {difference}");
            else
            {
                disagree($"after {m_BallsWatched} ball(s) on the arranged board, {difference}");
                replan("the board went another way than the solver's");
            }
            return;
        }
        if (m_ExpectedAfter.Length != m_Expected.Length) m_ExpectedAfter = new byte[m_Expected.Length];
        Array.Copy(m_Expected, m_ExpectedAfter, m_Expected.Length);
        m_ModelRun = new LevelSimulator(m_Model!).RunBall(m_ExpectedAfter);
    }

    private void disagree(string what)
    {
        var disagreement = $"level {m_LevelNumber}: {what}";
        m_Disagreements.Add(disagreement);
        Log.Warning(disagreement);
    }

    private static string describe(BallOutcome outcome) => outcome switch
    {
        BallOutcome.Won => "winning",
        BallOutcome.Lost => "lost",
        BallOutcome.Looped => "circling",
        _ => "standing still",
    };

    /// <summary>Whether the game's board holds what the solver's board holds now.</summary>
    private bool boardAsExpected(out string difference)
    {
        difference = "";
        var grid = Grid;
        if (m_Level is null || grid is null || m_Model is null) return true;
        if (!BoardReader.TryRead(m_Level, grid, out var actual, out difference)) return false;
        var model = m_Model;
        for (int i = 0; i < m_Expected.Length; i++)
        {
            if (!model.Shown[i]) continue;
            var expected = model.Types[m_Expected[i]];
            var found = actual.Types[actual.Initial[i]];
            // Both boards are built from the same level, so their corners and notes are numbered alike.
            if (expected != found)
            {
                difference = $"cell {model.CellAt(i)} holds {actual.Describe(actual.Initial[i])}, the solver expects {model.Describe(m_Expected[i])}";
                return false;
            }
        }
        return true;
    }

    private string describe(byte[] cells)
    {
        var model = m_Model!;
        var parts = new List<string>();
        for (int i = 0; i < cells.Length; i++)
        {
            if (model.Shown[i] && cells[i] != SolverBoard.EmptyType) parts.Add($"{model.CellAt(i)} {model.Describe(cells[i])}");
        }
        return "[" + string.Join("; ", parts) + "]";
    }

    private bool boardAtRest()
    {
        var cells = Grid!.m_Cells;
        for (int i = 0; i < cells.Length; i++)
        {
            var holder = cells[i].Item;
            if (holder is not null && holder.Node.LocalPosition.LengthSquared() > AtRest * AtRest) return false;
        }
        return true;
    }

    private bool boardTakes(Vec2 point)
    {
        var hit = World.Service<CanvasSystem>().Raycast(point);
        return hit is not null && hit.Node.GetComponent<InputHandler>() is not null;
    }

    private static Vec2 screenOf(Camera camera, Vec3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vec2(p.X, p.Y);
    }

    private float frameSeconds()
    {
        float delta = World.Clock.UnscaledDeltaTime;
        return delta > 0f ? delta : 1f / 60f;
    }
}
