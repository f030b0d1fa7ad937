using Carillon.Engine.Input;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Slots;
using Carillon.Game.Tests.EndToEnd;
using Carillon.Game.UI;
using Carillon.Game.UI.Pause;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Tests.Desktop;

/// <summary>
/// The whole game on the headless host at a shipped level, played only through the pointer and the keys: the
/// presses go through the same routing as the window's, so every button and drag is reached as a player reaches it.
/// </summary>
internal sealed class DesktopPlay : IDisposable
{
    public const int Level = 9;
    public const int StartCoins = 250;

    private readonly TempFolder? m_Folder;
    public readonly GameRunFixture Game;
    public readonly ScriptedInput Input;

    /// <summary>A game on a fresh save, or on the save in <paramref name="folder"/> (a restart) as it was left.</summary>
    public DesktopPlay(int level = Level, Carillon.Game.Levels.ILevelProver? prover = null, string? folder = null)
    {
        if (folder is null) m_Folder = new TempFolder();
        bool fresh = folder is null;
        Game = new GameRunFixture(folder ?? m_Folder!.Path, storedLevel: level, prover: prover);
        if (fresh) Game.Prefs.SetInt("Coin", StartCoins);
        Input = ScriptedInput.Attach(Game.World);
        Game.Host.RunSeconds(0.6f);
    }

    public Grid Grid => Game.Grid;

    /// <summary>The stored level and coins, which nothing here may change.</summary>
    public (int level, int coins) Stored => (Game.Prefs.GetInt("LevelSaving", 1), Game.Prefs.GetInt("Coin", 0));

    public LevelControls Controls => Game.World.Scene.FindFirstActive<LevelControls>()!;

    public PlayClock Clock => PlayClock.Instance!;

    public void Wait(float seconds = 0.1f) => Game.Host.RunSeconds(seconds);

    /// <summary>Runs the script out, then one frame more for what it set off.</summary>
    public void Finish()
    {
        Assert.True(Game.RunUntil(() => Input.IsIdle, 5f), "the input script did not run out");
        Game.Host.RunFrame();
    }

    public void Tap(Button button)
    {
        Assert.True(button.Node.ActiveInHierarchy && button.IsInteractable(), $"{button.Node.Name} cannot be pressed");
        Input.Tap(button.RectTransform.ScreenRect.Center);
        Finish();
    }

    public void Tap(PopupBase popup, string buttonName) => Tap(popup.Node.FindDeepChild<Button>(buttonName)!);

    public void Key(Key key)
    {
        Input.TapKey(key);
        Finish();
    }

    public void CtrlKey(Key key)
    {
        Input.KeyDown(Carillon.Engine.Input.Key.LeftControl).NextFrame().KeyDown(key).NextFrame().KeyUp(key).KeyUp(Carillon.Engine.Input.Key.LeftControl).NextFrame();
        Finish();
    }

    /// <summary>Presses play on the level map and waits for the map to fade.</summary>
    public void StartLevel()
    {
        Tap(Game.Popup<Popup_LevelStart>(), Popup_LevelStart.ButtonPlayNode);
        Wait(0.6f);
        Assert.True(Clock.IsPlaying, "play did not start the level");
    }

    /// <summary>A mouse drag from one cell to another.</summary>
    public void Drag(int from, int to)
    {
        Input.Drag(CellCentre(from), CellCentre(to), 8);
        Finish();
        Wait(0.5f);
    }

    public Vec2 CellCentre(int index)
    {
        var p = CameraManager.Instance!.MainCamera!.WorldToScreenPoint(Grid.m_Cells[index].Node.Position);
        return new Vec2(p.X, p.Y);
    }

    /// <summary>The board as shape names per shown cell, in the grid's order ("-" for an empty cell).</summary>
    public string[] Board()
    {
        var cells = Grid.Cells;
        var names = new List<string>();
        for (int i = 0; i < cells.Count; i++)
        {
            if (!cells[i].Node.ActiveInHierarchy) continue;
            var item = cells[i].Item;
            names.Add(item?.CurrentEntity is { } e ? $"{e.Config?.name}:{e.NoteVisualConfig?.name}" : "-");
        }
        return names.ToArray();
    }

    /// <summary>The holder in each cell (none for empty ones), to tell the very pieces apart.</summary>
    public ShapeHolder?[] Holders()
    {
        var cells = Grid.Cells;
        var holders = new ShapeHolder?[cells.Count];
        for (int i = 0; i < cells.Count; i++) holders[i] = cells[i].Item;
        return holders;
    }

    /// <summary>Shown cells with a piece that can be picked up, and shown empty cells, in the grid's order.</summary>
    public (List<int> movable, List<int> empty) Cells()
    {
        var movable = new List<int>();
        var empty = new List<int>();
        var cells = Grid.Cells;
        for (int i = 0; i < cells.Count; i++)
        {
            if (!cells[i].Node.ActiveInHierarchy) continue;
            var item = cells[i].Item;
            if (item is null) empty.Add(i);
            else if (item.CanGrab) movable.Add(i);
        }
        return (movable, empty);
    }

    public void Dispose()
    {
        Game.Dispose();
        m_Folder?.Dispose();
    }
}
