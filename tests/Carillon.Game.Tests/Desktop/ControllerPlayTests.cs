/*
 * Plays the game through a scripted gamepad and, for drags and buying, compares the outcome with
 * the same play by mouse. Pad joins a DesktopPlay to its device and builds its longer actions,
 * walking the cursor or the ring and dragging, out of single presses. RocketLevel starts a level
 * with coins but no rockets, and ReachEveryTabAndTile walks through either shop. Where two games
 * are compared, the mouse game is disposed before the controller game begins, and its results are
 * carried over in local variables.
 */
using Carillon.Engine.Input;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Input;
using Carillon.Game.Shop;
using Carillon.Game.Slots;
using Carillon.Game.UI;
using Carillon.Game.UI.Keys;
using Carillon.Game.UI.Pause;

namespace Carillon.Game.Tests.Desktop;

/// <summary>The game played with a controller alone, through the engine's input, against the same play with the mouse.</summary>
public class ControllerPlayTests
{
    private sealed class Pad
    {
        public readonly DesktopPlay Play;
        public readonly ScriptedGamepad Device;

        public Pad(DesktopPlay play)
        {
            Play = play;
            // The device is attached to this game's world, so a Pad serves only the play it was
            // made with.
            Device = ScriptedGamepad.Attach(play.Game.World);
        }

        /// <summary>Presses a button for two frames and lets go, then a frame for what it set off.</summary>
        public void Press(GamepadButton button)
        {
            Device.Hold(button);
            Play.Game.Host.RunFrame();
            Play.Game.Host.RunFrame();
            Device.LetGo(button);
            Play.Game.Host.RunFrame();
            Play.Game.Host.RunFrame();
        }

        /// <summary>
        /// Works out the next direction afresh from the cursor's present cell after each press,
        /// with the same walk the keyboard tests use. While there is no current cell, a press to
        /// the right brings the cursor out. Forty steps is the limit, after which the assertion
        /// fails.
        /// </summary>
        public void MoveCursorTo(int cell)
        {
            var cursor = Play.Game.World.Scene.FindFirstActive<BoardCursor>()!;
            var target = Play.Grid.m_Cells[cell];
            for (int step = 0; step < 40 && cursor.Current != target; step++)
                Press(cursor.Current is { } at ? DPad(KeyboardPlayTests.FirstKeyOfWalk(Play, at, target)) : GamepadButton.DPadRight);
            Assert.Same(target, cursor.Current);
        }

        /// <summary>Walks the ring to a button with the d-pad, always along the longer way still to go.</summary>
        public void RingTo(Button button)
        {
            var keys = Play.Game.World.Scene.FindFirstActive<PopupKeys>()!;
            for (int step = 0; step < 16 && keys.Focused != button; step++)
            {
                // With no button focused there is nothing to measure from, so a press down brings
                // the ring out first. It uses up one of the sixteen steps.
                if (keys.Focused is null)
                {
                    Press(GamepadButton.DPadDown);
                    continue;
                }
                // Screen Y grows upwards here. A difference of (30, -80) is longer in Y and
                // negative, so the press is down; equal lengths also go the vertical way.
                var d = button.RectTransform.ScreenRect.Center - keys.Focused.RectTransform.ScreenRect.Center;
                Press(MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? GamepadButton.DPadRight : GamepadButton.DPadLeft) : (d.Y > 0 ? GamepadButton.DPadUp : GamepadButton.DPadDown));
            }
            Assert.Same(button, keys.Focused);
        }

        /// <summary>
        /// A both picks up and puts down. The waits let each take effect before IsHolding is read,
        /// and the cursor may only walk on once the piece is held.
        /// </summary>
        public void Drag(int from, int to)
        {
            var cursor = Play.Game.World.Scene.FindFirstActive<BoardCursor>()!;
            MoveCursorTo(from);
            Press(GamepadButton.A);
            Play.Wait(0.1f);
            Assert.True(cursor.IsHolding, "A did not pick the piece up");
            MoveCursorTo(to);
            Press(GamepadButton.A);
            Play.Wait(0.5f);
            Assert.False(cursor.IsHolding);
        }

        /// <summary>
        /// Turns an arrow from the keyboard walk into its d-pad button; whatever is not up, down or
        /// left counts as right.
        /// </summary>
        private static GamepadButton DPad(Key arrow) => arrow switch
        {
            Key.Up => GamepadButton.DPadUp,
            Key.Down => GamepadButton.DPadDown,
            Key.Left => GamepadButton.DPadLeft,
            _ => GamepadButton.DPadRight,
        };
    }

    // Enough for the cheapest pack of rockets.
    private const int ShopCoins = 1000;

    private static PlayerInputHandler Hand(DesktopPlay play) => play.Game.World.Scene.FindFirstActive<PlayerInputHandler>()!;

    [Fact]
    public void Controller_drags_give_the_same_board_as_the_same_mouse_drags_and_the_left_shoulder_takes_one_back()
    {
        string[] byMouse, byMouseAfterUndo;
        (int from, int to)[] drags;
        using (var mouse = new DesktopPlay())
        {
            mouse.StartLevel();
            var (movable, empty) = mouse.Cells();
            // The second drag aims at the cell the first one filled, so occupied targets are
            // covered as well as empty ones.
            drags = new[] { (movable[0], empty[0]), (movable[1], empty[0]), (movable[2], movable[1]) };
            foreach (var (from, to) in drags) mouse.Drag(from, to);
            byMouse = mouse.Board();
            // Ctrl+Z is the mouse run's undo, the counterpart of the left shoulder below; both
            // must take back the last drag.
            mouse.CtrlKey(Key.Z);
            mouse.Wait(0.5f);
            byMouseAfterUndo = mouse.Board();
        }

        using var play = new DesktopPlay();
        var pad = new Pad(play);
        // Taken before the level starts and compared at the end: dragging and undoing must not
        // change the stored progress.
        var stored = play.Stored;
        // A on the map's PLAY.
        pad.Press(GamepadButton.A);
        play.Wait(0.6f);
        Assert.True(play.Clock.IsPlaying, "A on the map did not play");
        foreach (var (from, to) in drags) pad.Drag(from, to);
        Assert.Equal(byMouse, play.Board());
        Assert.Equal(3, DragHistory.Instance!.Count);

        pad.Press(GamepadButton.LeftShoulder);
        play.Wait(0.5f);
        Assert.Equal(byMouseAfterUndo, play.Board());
        Assert.Equal(stored, play.Stored);
    }

    [Fact]
    public void Start_pauses_and_resumes_B_resumes_and_the_right_shoulder_runs_the_level_fast_while_held()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        var pad = new Pad(play);
        var board = play.Board();
        var pause = play.Game.Popup<Popup_Pause>();

        pad.Press(GamepadButton.Start);
        play.Wait(0.5f);
        Assert.True(pause.Node.ActiveInHierarchy && play.Clock.IsPaused, "Start did not pause");
        pad.Press(GamepadButton.Start);
        play.Wait(0.5f);
        Assert.False(play.Clock.IsPaused, "Start did not resume");

        pad.Press(GamepadButton.Start);
        play.Wait(0.5f);
        Assert.True(play.Clock.IsPaused);
        pad.Press(GamepadButton.B);
        play.Wait(0.5f);
        Assert.False(play.Clock.IsPaused, "B did not resume");
        // B and Start worked the pause screen alone, so no piece may have moved.
        Assert.Equal(board, play.Board());

        // Measured instead of assumed, so the test checks the ratio: a normal scale of 1 must
        // become 4 while the shoulder is held.
        float normal = play.Game.World.Clock.TimeScale;
        pad.Device.Hold(GamepadButton.RightShoulder);
        play.Wait(0.2f);
        Assert.Equal(4f * normal, play.Game.World.Clock.TimeScale, 3);
        pad.Device.LetGo(GamepadButton.RightShoulder);
        play.Wait(0.2f);
        Assert.Equal(normal, play.Game.World.Clock.TimeScale, 3);
    }

    [Fact]
    public void X_without_rockets_opens_the_booster_shop_where_A_buys_the_pack_the_mouse_would_and_B_closes_it()
    {
        (int coins, int rockets) byMouse;
        // The pad is discarded because RocketLevel only needs it to start the level; the purchase
        // itself is made by mouse.
        using (var mouse = RocketLevel(out _))
        {
            mouse.Tap(PopupManager.Instance!.BoosterHolder!.Buttons.Single(b => b.ItemType == ItemType.BOMBS).m_Button!);
            mouse.Wait(1.2f);
            var buy = FirstBuyButton(mouse);
            mouse.Tap(buy);
            mouse.Wait(1.2f);
            byMouse = (mouse.Game.Prefs.GetInt("Coin", 0), mouse.Game.Prefs.GetInt("BOMBS", 0));
        }

        using var play = RocketLevel(out var pad);
        pad.Press(GamepadButton.X);
        play.Wait(1.2f);
        var shop = play.Game.Popup<BoosterShop>();
        Assert.Same(shop, PopupKeys.topPopup());
        pad.RingTo(FirstBuyButton(play));
        pad.Press(GamepadButton.A);
        play.Wait(1.2f);
        // The mouse must really have bought something. Otherwise both games could stand at 1000
        // coins and no rockets and still agree.
        Assert.NotEqual((ShopCoins, 0), byMouse);
        Assert.Equal(byMouse, (play.Game.Prefs.GetInt("Coin", 0), play.Game.Prefs.GetInt("BOMBS", 0)));

        pad.Press(GamepadButton.B);
        play.Wait(1.2f);
        Assert.False(shop.Node.ActiveInHierarchy, "B did not close the shop");
        Assert.False(play.Clock.IsPaused);
    }

    [Fact]
    public void In_the_skins_shop_the_stick_reaches_every_tab_and_every_tile_of_each()
    {
        using var play = new DesktopPlay();
        var pad = new ScreenPad(play.Game.Host);
        var keys = play.Game.World.Scene.FindFirstActive<PopupKeys>()!;
        // The focus is passed as a function so that it can be read again after each move of the
        // ring.
        pad.RingTo(play.Game.Popup<Carillon.Game.UI.StartScreen.Popup_LevelStart>().ButtonVisualShop!, () => keys.Focused);
        pad.Press(GamepadButton.A);
        play.Wait(1.2f);
        var shop = play.Game.Popup<VisualShop>();
        Assert.Same(shop, PopupKeys.topPopup());
        ReachEveryTabAndTile(play, pad, keys, shop);
    }

    [Fact]
    public void In_the_booster_shop_the_stick_reaches_every_tab_and_every_pack_of_each()
    {
        // The Pad from RocketLevel opens the shop with X, and a ScreenPad on the same host then
        // does the walking.
        using var play = RocketLevel(out var old);
        old.Press(GamepadButton.X);
        play.Wait(1.2f);
        var shop = play.Game.Popup<BoosterShop>();
        Assert.Same(shop, PopupKeys.topPopup());
        ReachEveryTabAndTile(play, new ScreenPad(play.Game.Host), play.Game.World.Scene.FindFirstActive<PopupKeys>()!, shop);
    }

    private static void ReachEveryTabAndTile(DesktopPlay play, ScreenPad pad, PopupKeys keys, ShopBase shop)
    {
        // An empty list would let the loops below pass without checking anything; the same holds
        // for the items of each tab.
        Assert.NotEmpty(shop.Branches);
        foreach (var branch in shop.Branches)
        {
            // The tab that is open already needs no press. The others are opened first, because
            // the tiles walked below must be active.
            if (!branch.IsSelected)
            {
                pad.RingTo(branch.Button!, () => keys.Focused);
                pad.Press(GamepadButton.A);
                play.Wait(0.6f);
            }
            Assert.True(branch.IsSelected, $"A on the {branch.ItemType} tab did not open it");
            Assert.NotEmpty(branch.Items);
            foreach (var item in branch.Items)
            {
                // A tile takes the ring on its price, or on itself once bought.
                var button = item.Node.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Node.ActiveInHierarchy && b.IsInteractable());
                // Fails with the tile's name when none of its buttons is both active and
                // interactable.
                Assert.True(button is not null, $"{item.Node.Name} of {branch.ItemType} has no button to reach");
                pad.RingTo(button!, () => keys.Focused);
            }
        }
    }

    private static DesktopPlay RocketLevel(out Pad pad)
    {
        // Level 21 offers the rocket; none are owned.
        var play = new DesktopPlay(21);
        play.Game.Prefs.SetInt("BOMBS", 0);
        play.Game.Prefs.SetInt("Coin", ShopCoins);
        // Both counts are stored before this pad presses A on PLAY. The caller gets the pad along
        // with the play and disposes the play.
        pad = new Pad(play);
        pad.Press(GamepadButton.A);
        play.Wait(0.6f);
        Assert.True(play.Clock.IsPlaying);
        return play;
    }

    /// <summary>The price button of the cheapest rocket pack.</summary>
    private static Button FirstBuyButton(DesktopPlay play)
    {
        var shop = play.Game.Popup<BoosterShop>();
        // Hidden or disabled prices are left out. The label's text is parsed to a number before
        // sorting, since as text "1000" would come before "200". First throws if nothing can be
        // bought.
        return shop.Node.GetComponentsInChildren<PurchasingButton>()
            .Where(p => p.Button is { } b && b.Node.ActiveInHierarchy && b.IsInteractable())
            .OrderBy(p => int.Parse(p.TextDisplay!.Text, System.Globalization.CultureInfo.InvariantCulture))
            .First().Button!;
    }

    [Fact]
    public void Unplugging_the_controller_with_a_piece_in_its_hand_pauses_the_level_and_loses_nothing()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        var pad = new Pad(play);
        var (movable, empty) = play.Cells();
        // One finished drag gives the history an entry and the board a state worth losing; the
        // snapshot follows it.
        pad.Drag(movable[0], empty[0]);
        var board = play.Board();
        var cursor = play.Game.World.Scene.FindFirstActive<BoardCursor>()!;
        pad.MoveCursorTo(movable[1]);
        pad.Press(GamepadButton.A);
        play.Wait(0.1f);
        Assert.True(cursor.IsHolding);

        // The shoulder is held as well, so the controller vanishes with two things under way: a
        // piece in hand and the fast run.
        pad.Device.Hold(GamepadButton.RightShoulder);
        play.Wait(0.1f);
        pad.Device.IsConnected = false;
        play.Wait(0.8f);

        Assert.True(play.Clock.IsPaused, "the level ran on without its player");
        Assert.True(play.Game.Popup<Popup_Pause>().Node.ActiveInHierarchy);
        Assert.False(cursor.IsHolding);
        Assert.Null(Hand(play).CurrentTarget);
        Assert.Equal(board, play.Board());
        // Only the finished drag counts; the piece that went home on unplugging left no entry.
        Assert.Equal(1, DragHistory.Instance!.Count);

        // Plugged in again: the held shoulder was let go, and Start goes back to the level as it was.
        pad.Device.Centre();
        // The device is centred before it is connected again, so it returns with nothing held.
        pad.Device.IsConnected = true;
        pad.Press(GamepadButton.Start);
        play.Wait(0.5f);
        Assert.False(play.Clock.IsPaused);
        // The speed is back to normal and not four times that, although the shoulder was down when
        // the controller went.
        Assert.Equal(1f, play.Game.World.Clock.TimeScale, 3);
        // The piece must be home in its old cell to be picked up again, and this finished drag is
        // the second entry.
        pad.Drag(movable[1], empty[1]);
        Assert.Equal(2, DragHistory.Instance!.Count);
    }

    [Fact]
    public void The_booster_caps_name_the_controller_s_buttons_after_its_input_and_the_keys_after_a_key()
    {
        using var play = RocketLevel(out var pad);
        var rocket = PopupManager.Instance!.BoosterHolder!.Buttons.Single(b => b.ItemType == ItemType.BOMBS);
        var cap = Carillon.Game.Core.FindingChildExtension.FindDeepChild(rocket.Node, Carillon.Game.Authoring.BoosterNodes.KeyCapNode)!;
        var label = cap.GetComponentInChildren<TextLabel>()!;
        // RocketLevel started the level with A, so the controller was used last and the cap should
        // name its button.
        play.Wait(0.1f);
        Assert.Equal("X", label.Text);

        play.Key(Key.Right);
        Assert.Equal("1", label.Text);
        pad.Press(GamepadButton.DPadLeft);
        Assert.Equal("X", label.Text);
        // A tap near the screen's corner stands for the mouse, which brings back the key names
        // just as a key does.
        play.Input.Tap(new Vec2(5f, 5f));
        play.Finish();
        Assert.Equal("1", label.Text);

        // The settings' choice holds whatever hand was used last.
        Carillon.Game.Storage.ComfortSettings.Prompts = Carillon.Game.Storage.PromptChoice.Controller;
        // A key was used last, which under the automatic choice would show "1"; the setting has to
        // win.
        play.Key(Key.Right);
        Assert.Equal("X", label.Text);
        Carillon.Game.Storage.ComfortSettings.Prompts = Carillon.Game.Storage.PromptChoice.Keys;
        // The opposite case: the controller was used last, yet the chosen keys stay on the cap.
        pad.Press(GamepadButton.DPadLeft);
        Assert.Equal("1", label.Text);
    }
}
