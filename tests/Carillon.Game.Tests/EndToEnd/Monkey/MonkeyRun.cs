using Carillon.Engine.Input;
using Carillon.Engine.Values;
using Carillon.Game.Currency;
using Carillon.Game.Flow;
using Carillon.Game.UI.Settings;
using Carillon.Tooling.AutoPlay;

namespace Carillon.Game.Tests.EndToEnd.Monkey;

/// <summary>
/// One start of the game on a data folder, played by the monkey in bursts, between which the automatic player takes
/// the pointer and really solves, so that wins, win screens, coin flights and new levels come about; the monkey
/// also jumps in while those move. The rules are checked after every frame.
/// </summary>
internal sealed class MonkeyRun : IDisposable
{
    private const int ShortestBurst = 60;
    private const int LongestBurst = 400;
    private const int LongestSolve = 1200;

    private readonly GameRunFixture m_Game;
    private readonly GameMonkey m_Monkey;
    private readonly List<string> m_Trail;
    private readonly InputSwitch m_Input = new();
    private readonly AutoPlayer m_Player;
    private bool m_Solving;
    private bool m_Heckling;
    private int m_BurstEnd;
    private int m_SolveEnd;
    private int m_LoadsAtSolveStart;
    private int? m_EarningDue;
    private int m_CoinsAtWin;

    public MonkeyRun(string dataFolder, GameMonkey monkey, List<string> trail, int coins, int level)
    {
        m_Game = new GameRunFixture(dataFolder);
        // The game's own draws (coin flights, wrong notes) follow the seed too, so a run can be replayed.
        GameRandom.Seed(monkey.Random.Next());
        m_Monkey = monkey;
        m_Trail = trail;
        GameManager.onLevelLoaded.Add(n =>
        {
            Loads++;
            m_Trail.Add($"{Frame}: level {n} loaded");
            // The next level comes only after the win screen's coins have all landed in the wallet.
            if (m_EarningDue is int due)
            {
                m_EarningDue = null;
                int paid = m_Game.Wallet.Amount - m_CoinsAtWin;
                if (paid != due) Assert.Fail($"level {n} loaded after {paid} coins were paid for a level that earns {due}; last steps:\n{string.Join("\n", m_Trail.TakeLast(20))}");
            }
        });
        GameManager.onLevelStarted.Add(() => m_Trail.Add($"{Frame}: level started"));
        GameManager.onLevelCompleted.Add(() =>
        {
            Completions++;
            // Coins still owed from an earlier win are paid by this level's end too.
            m_EarningDue = LevelManager.Instance?.CurrentLevel?.LevelData?.EarningAmount + UnpaidEarning.Due;
            m_CoinsAtWin = m_Game.Wallet.Amount;
            m_Trail.Add($"{Frame}: level completed");
        });
        GameManager.onGameReset.Add(() => m_Trail.Add($"{Frame}: reset"));
        m_Player = m_Game.AutoPlay();
        m_Game.World.Service<InputState>().Source = m_Input;
        monkey.Play(m_Game.World);
        m_Input.Current = monkey.Script;
        Rules = new MonkeyRules(m_Game, trail, coins, level);
        m_BurstEnd = Frame + burstLength();
    }

    public GameRunFixture Game => m_Game;

    public MonkeyRules Rules { get; }

    public int Loads { get; private set; }

    public int Completions { get; private set; }

    private int Frame => m_Game.World.Clock.FrameCount;

    private int burstLength() => m_Monkey.Random.Next(ShortestBurst, LongestBurst);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            choosePlayer();
            step();
        }
    }

    private void step()
    {
        m_Monkey.BeforeFrame();
        m_Game.Host.RunFrame();
        Rules.AfterFrame();
    }

    private void choosePlayer()
    {
        if (!m_Solving)
        {
            if (m_Heckling && m_Monkey.Script.IsIdle)
            {
                m_Heckling = false;
                handToPlayer(restart: false);
                return;
            }
            if (!m_Heckling && Frame >= m_BurstEnd && m_Monkey.Script.IsIdle)
            {
                handToPlayer(restart: true);
                return;
            }
            m_Monkey.Act();
            return;
        }
        if (settingsInTheWay()) return;
        bool nextLevelShown = Loads > m_LoadsAtSolveStart && !GameMonkey.SomethingMoves(m_Game.World);
        // Half-way through the player's drags or while the ball rolls, the monkey takes the board.
        bool midLevel = m_Player.Step is AutoPlayStep.Arranging or AutoPlayStep.AwaitingWin or AutoPlayStep.LettingBallsRun
            && m_Monkey.Random.Next(150) == 0;
        if (nextLevelShown || midLevel || Frame >= m_SolveEnd)
        {
            m_Trail.Add($"{Frame}: the monkey takes over{(nextLevelShown ? " on the next level" : "")}");
            m_Solving = false;
            m_BurstEnd = Frame + burstLength();
            m_Monkey.Script.Clear();
            m_Input.Current = m_Monkey.Script;
            m_Monkey.Act();
            return;
        }
        // While the player waits on a fade, a flight or a win screen, the monkey sometimes jumps in with one gesture.
        if (m_Player.Pointer.IsIdle && m_Monkey.Random.Next(40) == 0 && GameMonkey.SomethingMoves(m_Game.World))
        {
            m_Trail.Add($"{Frame}: the monkey jumps in");
            m_Solving = false;
            m_Heckling = true;
            m_Monkey.Script.Clear();
            m_Input.Current = m_Monkey.Script;
            m_Monkey.Act();
        }
    }

    private void handToPlayer(bool restart)
    {
        m_Solving = true;
        m_Player.Resume();
        m_Input.Current = m_Player.Pointer;
        if (!restart) return;
        m_LoadsAtSolveStart = Loads;
        m_SolveEnd = Frame + LongestSolve;
        m_Trail.Add($"{Frame}: the automatic player takes over ({m_Player.Step})");
    }

    /// <summary>The automatic player plays on alone until a level is completed; false when none was within that time.</summary>
    public bool PlayUntilCompleted(float seconds)
    {
        m_Trail.Add($"{Frame}: the automatic player plays to the end of a level");
        m_Monkey.RestoreScreen();
        // The monkey lets go of whatever it was pressing.
        m_Monkey.Script.Clear();
        m_Input.Current = m_Monkey.Script;
        m_Monkey.Script.Release().Release(PointerButton.Right).Release(PointerButton.Middle).NextFrame();
        while (!m_Monkey.Script.IsIdle) step();
        if (!closeSettings()) return false;
        handToPlayer(restart: false);
        int completions = Completions;
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames && Completions == completions; i++) step();
        return Completions > completions;
    }

    /// <summary>
    /// The settings left open lie over the start screen and the board, where the automatic player does not look: a
    /// player closes them with their button first. True while they are in the way.
    /// </summary>
    private bool settingsInTheWay()
    {
        var settings = m_Game.Popup<Popup_Settings>();
        if (!settings.Node.ActiveInHierarchy)
        {
            if (ReferenceEquals(m_Input.Current, m_Monkey.Script) && m_Monkey.Script.IsIdle)
            {
                m_Player.Resume();
                m_Input.Current = m_Player.Pointer;
            }
            return false;
        }
        if (!ReferenceEquals(m_Input.Current, m_Monkey.Script))
        {
            m_Monkey.Script.Clear();
            m_Input.Current = m_Monkey.Script;
        }
        // Esc closes the popup on top, wherever the settings were opened from (the gear is hidden in a level,
        // where the pause screen opens them); once, when they are fully open, as a press while they fold would
        // start the fold again.
        if (m_Monkey.Script.IsIdle && settings.ButtonBlock is { ActiveSelf: true } && !GameMonkey.SomethingMoves(m_Game.World))
        {
            m_Trail.Add($"{Frame}: the settings are closed with Esc");
            m_Monkey.Script.TapKey(Carillon.Engine.Input.Key.Escape);
        }
        return true;
    }

    private bool closeSettings()
    {
        for (int i = 0; i < 600; i++)
        {
            if (!settingsInTheWay()) return true;
            step();
        }
        return false;
    }

    public AutoPlayStep PlayerStep => m_Player.Step;

    /// <summary>What the screen shows, for a failure message.</summary>
    public string Describe()
    {
        var lines = new List<string> { $"frame {Frame}, automatic player {m_Player.Step}, {Loads} loads, {Completions} completions" };
        foreach (var popup in Carillon.Game.UI.PopupManager.Instance!.Popups)
        {
            var group = popup.CanvasGroup;
            lines.Add($"{popup.GetType().Name}: shown={popup.Node.ActiveInHierarchy} alpha={group?.Alpha} interactable={group?.Interactable}");
        }
        var level = LevelManager.Instance?.CurrentLevel;
        lines.Add($"level {level?.LevelData?.name} shown={level?.Node.ActiveInHierarchy}, ball={m_Game.Spawner.CurrentBall?.Node.ActiveInHierarchy}, notes {m_Game.Notes.Index}, win={m_Game.Notes.IsWin}");
        var hit = m_Game.World.Service<Carillon.Engine.UI.CanvasSystem>().Raycast(new Vec2(270f, 230f));
        lines.Add($"a press on Play's place reaches {hit?.Node.Name}");
        var camera = CameraManager.Instance?.MainCamera;
        var screen = m_Game.World.Service<ScreenInfo>();
        lines.Add($"screen {screen.Width} x {screen.Height}");
        if (camera is not null && level?.Grid is { } grid)
        {
            foreach (var cell in grid.Cells)
            {
                if (!cell.Node.ActiveInHierarchy || cell.Item is null) continue;
                var p = camera.WorldToScreenPoint(cell.Node.Position);
                var at = new Vec2(p.X, p.Y);
                var took = m_Game.World.Service<Carillon.Engine.UI.CanvasSystem>().Raycast(at);
                lines.Add($"{cell.Node.Name} at {at} -> {took?.Node.Name}, holder at {cell.Item.Node.LocalPosition}");
            }
        }
        return string.Join("\n", lines);
    }

    public void Dispose() => m_Game.Dispose();
}
