using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Boosters;
using Carillon.Game.Flow;
using Carillon.Game.UI.Pause;

namespace Carillon.Game.UI.Keys;

/// <summary>
/// The keys of the interface. Esc is the back key: it goes to the top popup (which closes, resumes or stays, as
/// that popup decides), or, with no popup up during a level, puts back a piece picked up by a click or carried by
/// the keys, puts away an armed booster, or opens the pause screen. On a popup the arrow keys move the ring to the
/// nearest button that way. Tab and Shift+Tab walk the
/// buttons of the top popup (or the booster gift, or the level's own buttons and the booster buttons when no popup
/// is up) and the buttons drawn above every popup, such as the settings gear, top to bottom and left to right.
/// A screen that comes up puts the ring on its default button (PLAY, NEXT, GET, RESUME, ...); Enter presses the
/// button the ring is on, or the default one when the mouse took the ring away, as a click would. Any popup of the
/// popup manager takes part, whichever part of the game adds it. While the strip plays the won phrase again, Space,
/// Enter and Esc cut the replay short and do nothing else.
/// </summary>
public sealed class PopupKeys : Component
{
    private readonly List<Button> m_Buttons = new();
    private readonly List<Button> m_Found = new();
    private FocusRing? m_Ring;
    private LevelControls? m_LevelControls;
    private Button? m_Focused;
    private SceneNode? m_FocusLayer;
    private bool m_WantsDefault;

    /// <summary>The button the keyboard is on, or none.</summary>
    public Button? Focused => m_Focused is { IsAlive: true } ? m_Focused : null;

    /// <summary>Editor step: the ring that shows the focus and the level's buttons.</summary>
    public void setRefs(FocusRing? ring, LevelControls? levelControls)
    {
        m_Ring = ring;
        m_LevelControls = levelControls;
    }

    protected override void Update()
    {
        var input = World.Service<InputState>();
        // The keyboard on the screen takes the keys, and the ring, while it is up.
        if (OnScreenKeyboard.TakesKeys(World)) return;
        // The phrase heard again after a win takes Space, Enter and Esc to cut it short, and only that.
        var replay = PopupManager.IsInstanceNull ? null : PopupManager.Instance?.NoteHandler?.Replay;
        if (replay is { IsPlaying: true } && (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape)))
        {
            replay.Skip();
            return;
        }
        var layer = topLayer(out var popup, out var preferred);
        // A new screen on top starts on its default button, as soon as that can be pressed.
        if (layer != m_FocusLayer)
        {
            m_FocusLayer = layer;
            m_WantsDefault = true;
            setFocus(null);
        }
        if (m_Focused is not null && !usable(m_Focused)) setFocus(null);
        // The pointer takes over from the keyboard.
        if (input.GetButtonDown(PointerButton.Left))
        {
            m_WantsDefault = false;
            setFocus(null);
        }
        if (m_WantsDefault && m_Focused is null && preferred is not null && usable(preferred)) setFocus(preferred);

        if (input.GetKeyDown(Key.Escape)) back(popup);
        if (input.GetKeyDown(Key.Tab) && layer is not null)
        {
            bool backwards = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            step(layer, backwards ? -1 : 1);
        }
        // On a popup the arrows (and the controller's stick) move the ring; on the board they move its cursor.
        if (layer is not null && (m_LevelControls is null || layer != m_LevelControls.Node)) arrows(input, layer, preferred);
        if (input.GetKeyDown(Key.Enter))
        {
            var pressed = Focused ?? preferred;
            if (pressed is not null && usable(pressed)) pressed.OnPointerClick(World.Service<EventSystem>().Pointer);
        }
    }

    /// <summary>Puts the ring on a button (a hidden note to uncover, say), or takes it away with none.</summary>
    public void Focus(Button? button) => setFocus(button);

    /// <summary>
    /// The top popup that is up, the booster gift, or the level's buttons while a level is played with neither up;
    /// with the button Enter presses there when the keyboard is on no other.
    /// </summary>
    private SceneNode? topLayer(out PopupBase? popup, out Button? preferred)
    {
        popup = topPopup();
        preferred = popup?.DefaultButton;
        if (popup is not null) return popup.Node;
        var gift = shownGift();
        if (gift is not null)
        {
            preferred = gift.m_Button;
            return gift.Node;
        }
        if (m_LevelControls is { IsAlive: true, IsShown: true }) return m_LevelControls.Node;
        return null;
    }

    /// <summary>The booster gift while it is up and can be taken.</summary>
    private static BoosterGiftPopup? shownGift()
    {
        var gift = PopupManager.IsInstanceNull ? null : PopupManager.Instance?.BoosterGiftPopup;
        if (gift is not { IsAlive: true } || !gift.Node.ActiveInHierarchy) return null;
        return gift.m_Group is { Alpha: <= 0f } ? null : gift;
    }

    /// <summary>True while a popup or the booster gift covers the level, so keys meant for the board wait.</summary>
    public static bool ScreenCovered() => topPopup() is not null || shownGift() is not null;

    /// <summary>The last popup in drawing order that is up and takes input.</summary>
    public static PopupBase? topPopup()
    {
        if (PopupManager.IsInstanceNull && Carillon.Engine.World.Current?.Scene.FindFirstActive<PopupManager>() is null) return null;
        var popups = PopupManager.Instance?.Popups;
        if (popups is null) return null;
        for (int i = popups.Count - 1; i >= 0; i--)
        {
            var popup = popups[i];
            if (popup is not { IsAlive: true } || !popup.Node.ActiveInHierarchy) continue;
            var group = popup.CanvasGroup;
            if (group is not null && (!group.Interactable || group.Alpha <= 0f)) continue;
            return popup;
        }
        return null;
    }

    private void back(PopupBase? popup)
    {
        if (popup is not null)
        {
            popup.OnBackKey();
            return;
        }
        // A piece picked up by a click, or carried by the keys, goes back to its cell first.
        if (World.Scene.FindFirstActive<Input.PlayerInputHandler>()?.PutBack() == true) return;
        if (World.Scene.FindFirstActive<BoardCursor>()?.PutBack() == true) return;
        // An armed booster is put away first, as its close button would.
        if (shownGift() is null && armedBooster() is { m_CloseButton: { } close } && usable(close))
        {
            close.OnPointerClick(World.Service<EventSystem>().Pointer);
            return;
        }
        var clock = PlayClock.IsInstanceNull ? null : PlayClock.Instance;
        if (clock is { IsPlaying: true, IsPaused: false }) PopupManager.Instance?.Open(typeof(Popup_Pause));
    }

    private static BoosterButton? armedBooster() =>
        (PopupManager.IsInstanceNull ? null : PopupManager.Instance?.BoosterHolder)?.ArmedButton();

    private void arrows(InputState input, SceneNode layer, Button? preferred)
    {
        int dx = input.GetKeyDown(Key.Left) ? -1 : input.GetKeyDown(Key.Right) ? 1 : 0;
        int dy = dx != 0 ? 0 : input.GetKeyDown(Key.Up) ? 1 : input.GetKeyDown(Key.Down) ? -1 : 0;
        if (dx == 0 && dy == 0) return;
        var from = Focused;
        if (from is null)
        {
            // The first arrow shows the ring where Enter would press.
            if (preferred is not null && usable(preferred)) setFocus(preferred);
            else step(layer, 1);
            return;
        }
        collect(layer);
        var next = nearestToward(from, dx, dy);
        if (next is not null) setFocus(next);
    }

    private Button? nearestToward(Button from, int dx, int dy) => NearestButton.Toward(m_Buttons, from, dx, dy);

    private void step(SceneNode layer, int direction)
    {
        collect(layer);
        if (m_Buttons.Count == 0)
        {
            setFocus(null);
            return;
        }
        int at = m_Focused is null ? -1 : m_Buttons.IndexOf(m_Focused);
        int next = at < 0 ? (direction > 0 ? 0 : m_Buttons.Count - 1) : (at + direction + m_Buttons.Count) % m_Buttons.Count;
        setFocus(m_Buttons[next]);
    }

    /// <summary>
    /// The layer's usable buttons in reading order (top row first, left to right within a row), with the buttons
    /// drawn above every popup (the settings gear) while they take presses.
    /// </summary>
    private void collect(SceneNode layer)
    {
        m_Buttons.Clear();
        add(layer);
        var manager = PopupManager.IsInstanceNull ? null : PopupManager.Instance;
        // The booster buttons under the board belong with the level's own.
        if (m_LevelControls is not null && layer == m_LevelControls.Node && manager?.BoosterHolder is { IsAlive: true } holder) add(holder.Node);
        var above = manager?.Node.Parent;
        if (above is not null)
            for (int i = manager!.Node.SiblingIndex + 1; i < above.ChildCount; i++) add(above.GetChild(i));
        m_Buttons.Sort(static (a, b) =>
        {
            var ra = a.RectTransform.ScreenRect;
            var rb = b.RectTransform.ScreenRect;
            // Buttons whose middles are within half a button's height of each other share a row.
            float rowTolerance = Math.Min(ra.Height, rb.Height) * 0.5f;
            if (Math.Abs(ra.Center.Y - rb.Center.Y) > rowTolerance) return rb.Center.Y.CompareTo(ra.Center.Y);
            return ra.Center.X.CompareTo(rb.Center.X);
        });
    }

    private void add(SceneNode node)
    {
        m_Found.Clear();
        node.GetComponentsInChildren(false, m_Found);
        for (int i = 0; i < m_Found.Count; i++)
            if (usable(m_Found[i]) && !m_Buttons.Contains(m_Found[i])) m_Buttons.Add(m_Found[i]);
        m_Found.Clear();
    }

    private static bool usable(Button button) =>
        button is { IsAlive: true } && button.Node.ActiveInHierarchy && button.IsInteractable();

    private void setFocus(Button? button)
    {
        m_Focused = button;
        m_Ring?.Show(button);
    }
}
