using Carillon.Engine.Diagnostics;
using Carillon.Engine.Input;
using Carillon.Engine.UI;
using Carillon.Game.Config;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Input;
using Carillon.Game.Levels;
using Carillon.Game.Shop;
using Carillon.Game.Slots;
using Carillon.Game.UI;

namespace Carillon.Game.Tests.EndToEnd.Monkey;

/// <summary>
/// What must hold of the game whatever the player does, checked after every frame: no error in the log, no shape
/// held once the pointer is up, the wallet never going back but by a purchase, the saved level never going back, one popup of a kind at most, no
/// black screen that stays; and, once the pointer has been up long enough for every flight to land, every shape
/// holder resting in a cell or back in its pool.
/// </summary>
internal sealed class MonkeyRules
{
    /// <summary>Frames of a black screen that count as stuck (two seconds).</summary>
    public const int MaxBlackFrames = 120;

    /// <summary>Frames after the last release by which every shape has flown home.</summary>
    public const int SettleFrames = 40;

    /// <summary>Frames after the last release by which even the longest flight home has landed.</summary>
    public const int MaxFlightFrames = 600;

    private readonly GameRunFixture m_Game;
    private readonly List<string> m_Trail;
    private readonly Image m_Transition;
    private int m_SeenErrors;
    private int m_BlackFrames;
    private int m_FramesUp;
    private int m_FramesHeldAfterUp;
    private bool m_SettledChecked;

    public MonkeyRules(GameRunFixture game, List<string> trail, int coins, int level)
    {
        m_Game = game;
        m_Trail = trail;
        Coins = coins;
        Level = level;
        m_Transition = game.World.Scene.Find(ScenePaths.TransitionImage)!.GetComponent<Image>()!;
        m_SeenErrors = Log.Count(LogLevel.Error, "");
        MultiplyTimePurchasedItem<BoosterConfig>.onPurchased.Add(_ => m_PackPurchases++);
        var catalogue = game.World.Service<LoadedConfigAssets>().All.OfType<VisualCatalogue>().SingleOrDefault();
        if (catalogue is not null)
            m_ItemIds = catalogue.BallConfigs.Select(c => c.Id).Concat(catalogue.TrailConfigs.Select(c => c.Id)).Concat(catalogue.BackConfigs.Select(c => c.Id)).ToArray();
        m_Purchases = purchases();
    }

    private readonly string[] m_ItemIds = Array.Empty<string>();
    private int m_PackPurchases;
    private int m_Purchases;

    /// <summary>Items bought once and packs bought so far: a balance may go down only when this goes up.</summary>
    private int purchases()
    {
        int bought = m_PackPurchases;
        foreach (var id in m_ItemIds)
            if (m_Game.Prefs.GetInt(id, 0) == 1) bought++;
        return bought;
    }

    /// <summary>The highest balance seen so far.</summary>
    public int Coins { get; private set; }

    /// <summary>The highest saved level seen so far.</summary>
    public int Level { get; private set; }

    /// <summary>How many times the board was found settled and checked.</summary>
    public int SettledChecks { get; private set; }

    public void AfterFrame()
    {
        checkLog();
        checkWallet();
        checkSavedLevel();
        checkPopups();
        checkTransition();
        checkHeldShape();
        checkStrandedShapes();
    }

    /// <summary>A shape away from its cell's centre is held or flying home; one that is neither is stranded.</summary>
    private void checkStrandedShapes()
    {
        var level = LevelManager.Instance?.CurrentLevel;
        if (level?.Grid is not { } grid || !level.Node.ActiveInHierarchy) return;
        var held = m_Game.World.Scene.FindFirstActive<PlayerInputHandlerBase>()?.CurrentTarget;
        foreach (var cell in grid.Cells)
        {
            if (cell.Item is not { } item || ReferenceEquals(item, held)) continue;
            if (item.Node.LocalPosition.LengthSquared() < 1e-4f || Carillon.Engine.Tweening.Tween.IsTweening(item.Node)) continue;
            fail($"the shape of cell '{cell.Node.Name}' stopped at {item.Node.LocalPosition}, neither held nor flying home");
        }
    }

    private string where => $"frame {m_Game.World.Clock.FrameCount}; last steps:\n  " + string.Join("\n  ", lastSteps());

    private IEnumerable<string> lastSteps()
    {
        int from = Math.Max(0, m_Trail.Count - 12);
        for (int i = from; i < m_Trail.Count; i++) yield return m_Trail[i];
    }

    private void fail(string what) => Assert.Fail($"{what} at {where}");

    private void checkLog()
    {
        int errors = Log.Count(LogLevel.Error, "");
        if (errors == m_SeenErrors) return;
        if (errors > m_SeenErrors)
        {
            var history = Log.History;
            int skip = errors - m_SeenErrors;
            for (int i = history.Count - 1; i >= 0 && skip > 0; i--)
            {
                var e = history[i];
                if (e.Level != LogLevel.Error) continue;
                skip--;
                fail($"error in the log: \"{e.Message}\"");
            }
        }
        m_SeenErrors = errors;
    }

    private void checkWallet()
    {
        int amount = m_Game.Wallet.Amount;
        int stored = m_Game.Prefs.GetInt("Coin", 0);
        if (amount != stored) fail($"the wallet shows {amount} coins, the store holds {stored}");
        int purchases = this.purchases();
        bool bought = purchases != m_Purchases;
        if (amount < Coins && !bought) fail($"the balance went down from {Coins} to {amount} without a purchase");
        m_Purchases = purchases;
        Coins = amount;
        // What a won level still owes counts as the player's: balance and debt together shrink only by a purchase.
        long owned = (long)amount + m_Game.Prefs.GetInt("UnpaidEarning", 0);
        if (owned < Owned && !bought) fail($"the coins owned (balance and what is owed) went down from {Owned} to {owned} without a purchase");
        Owned = owned;
    }

    /// <summary>The balance plus what won levels still owe, as last seen.</summary>
    public long Owned { get; private set; }

    private void checkSavedLevel()
    {
        int level = m_Game.Prefs.GetInt("LevelSaving", 1);
        if (level < Level) fail($"the saved level went back from {Level} to {level}");
        Level = level;
    }

    private void checkPopups()
    {
        var popups = PopupManager.Instance!.Popups;
        for (int i = 0; i < popups.Count; i++)
        {
            if (!popups[i].Node.ActiveInHierarchy) continue;
            for (int j = i + 1; j < popups.Count; j++)
                if (popups[j].Node.ActiveInHierarchy && popups[j].GetType() == popups[i].GetType())
                    fail($"two {popups[i].GetType().Name} are open");
        }
    }

    private void checkTransition()
    {
        bool black = m_Transition.Node.ActiveInHierarchy && m_Transition.Color.a >= 0.999f;
        m_BlackFrames = black ? m_BlackFrames + 1 : 0;
        if (m_BlackFrames > MaxBlackFrames) fail($"the screen has been black for {m_BlackFrames} frames");
    }

    private void checkHeldShape()
    {
        var input = m_Game.World.Service<InputState>();
        bool down = input.GetButton(PointerButton.Left) || input.GetButtonUp(PointerButton.Left);
        var hand = m_Game.World.Scene.FindFirstActive<PlayerInputHandlerBase>();
        if (down)
        {
            m_FramesUp = 0;
            m_SettledChecked = false;
            return;
        }
        // A paused level stops every flight home where it is; only frames in which game time passes count.
        if (m_Game.World.Clock.TimeScale > 0f) m_FramesUp++;
        // A shape picked up by a click waits in the hand for the next click, but never under a popup.
        if (hand is { IsHeldByClick: true } && Carillon.Game.UI.Keys.PopupKeys.ScreenCovered())
        {
            if (++m_FramesHeldAfterUp > 1) fail("a shape picked up by a click is still held under a popup");
        }
        else if (hand?.CurrentTarget is not null && !hand.IsHeldByClick)
        {
            // The release is heard in the frame it is reported; a shape still held a frame later hangs in the air.
            if (++m_FramesHeldAfterUp > 1) fail("a shape is still held after the pointer was let go");
        }
        else m_FramesHeldAfterUp = 0;
        if (m_FramesUp >= SettleFrames && !m_SettledChecked)
        {
            // A shape let go far from its cell may still be on its way home; one that flies for ten seconds is lost.
            if (shapeInFlight(out string cell))
            {
                if (m_FramesUp > MaxFlightFrames) fail($"the shape of cell '{cell}' has been flying for {m_FramesUp} frames");
                return;
            }
            m_SettledChecked = true;
            SettledChecks++;
            checkHolders();
            checkCoinCounter();
        }
    }

    /// <summary>Once no coin is in the air, the counter shows the balance.</summary>
    private void checkCoinCounter()
    {
        if (GameMonkey.SomethingMoves(m_Game.World)) return;
        var shown = m_Game.Wallet.AmountDisplay?.Text;
        string balance = NumberFormatter.GetFormatedNumber(m_Game.Wallet.Amount);
        if (shown is not null && shown != balance) fail($"the coin counter shows {shown}, the balance is {balance}");
    }

    private bool shapeInFlight(out string cell)
    {
        cell = "";
        var level = LevelManager.Instance?.CurrentLevel;
        if (level?.Grid is not { } grid) return false;
        foreach (var c in grid.Cells)
        {
            if (c.Item is { } item && Carillon.Engine.Tweening.Tween.IsTweening(item.Node))
            {
                cell = c.Node.Name;
                return true;
            }
        }
        return false;
    }

    /// <summary>Every shape holder is at rest in a shown cell that owns it, or inactive in its pool; no cell holds two.</summary>
    private void checkHolders()
    {
        var pool = PoolManagerBase<ShapeHolder>.Instance;
        if (pool is null) return;
        int interactable = GameConfig.Instance?.GamePlay.Input?.Interactable?.LayerInt ?? -1;
        var hand = m_Game.World.Scene.FindFirstActive<PlayerInputHandlerBase>();
        foreach (var root in m_Game.World.Scene.Roots)
        {
            foreach (var holder in root.GetComponentsInChildren<ShapeHolder>(includeInactive: true))
            {
                var parent = holder.Node.Parent;
                if (!holder.Node.ActiveSelf)
                {
                    if (!ReferenceEquals(parent, pool.Node)) fail($"an inactive shape holder lies under '{parent?.Name}', not in its pool");
                    continue;
                }
                if (ReferenceEquals(parent, pool.Node)) fail("a shape holder in the pool is active");
                var cell = parent?.GetComponent<Cell>();
                if (cell is null) fail($"an active shape holder lies under '{parent?.Name}', which is no cell");
                if (!holder.Node.ActiveInHierarchy) continue; // the level is hidden behind the black screen
                if (!ReferenceEquals(cell!.Item, holder)) fail($"cell '{cell.Node.Name}' shows a shape holder it does not own");
                // Picked up by a click, it waits lifted over its cell for the click that puts it down.
                if (hand is { IsHeldByClick: true } && ReferenceEquals(hand.CurrentTarget, holder)) continue;
                if (holder.Node.LocalPosition.Length() > 0.01f)
                    fail($"the shape in cell '{cell.Node.Name}' rests {holder.Node.LocalPosition.Length():0.00} away from its centre");
                if (interactable >= 0 && holder.Node.Layer != interactable)
                    fail($"the shape in cell '{cell.Node.Name}' cannot be picked up (layer {holder.Node.Layer})");
            }
        }
        var level = LevelManager.Instance?.CurrentLevel;
        if (level?.Grid is not { } grid || !level.Node.ActiveInHierarchy) return;
        foreach (var cell in grid.Cells)
        {
            if (!cell.Node.ActiveInHierarchy) continue;
            int shown = 0;
            foreach (var child in cell.Node.Children)
                if (child.ActiveSelf && child.GetComponent<ShapeHolder>() is not null) shown++;
            if (shown > 1) fail($"cell '{cell.Node.Name}' holds {shown} shapes");
            if (cell.Item is { } item && !ReferenceEquals(item.Node.Parent, cell.Node)) fail($"cell '{cell.Node.Name}' owns a shape that lies elsewhere");
        }
    }
}
