using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.UI.Keys;

namespace Carillon.Game.Editor;

/// <summary>
/// The controller's hand on the builder's buttons: the stick or the d-pad shows the ring and moves it to the nearest
/// button that way, on the open popup when one is up, scrolling a panel (or turning its tab) so the button shows;
/// A presses the button the ring is on. The keyboard's arrows keep resizing the board; the mouse takes the ring away.
/// </summary>
public sealed class BuilderFocus
{
    private readonly List<Button> m_Buttons = new();
    private readonly List<Button> m_Found = new();
    private FocusRing? m_Ring;
    private BuilderScreenLayout? m_Layout;
    private Button? m_Focused;
    private SceneNode? m_Layer;

    /// <summary>The button the ring is on, or none.</summary>
    public Button? Focused => m_Focused is not null && usable(m_Focused) ? m_Focused : null;

    public void Wire(FocusRing? ring, BuilderScreenLayout? layout)
    {
        m_Ring = ring;
        m_Layout = layout;
    }

    /// <summary>
    /// Takes this frame's steps and presses for the buttons of <paramref name="layer"/>; true when it used them, so
    /// the builder's own keys leave them alone. <paramref name="preferred"/> is where a new layer's ring starts.
    /// </summary>
    public bool Handle(InputState input, PointerEventData pointer, SceneNode layer, Button? preferred)
    {
        if (layer != m_Layer)
        {
            bool had = m_Focused is not null;
            m_Layer = layer;
            setFocus(null);
            // A popup opened from the ring keeps the ring, on the popup's own button.
            if (had && preferred is not null && usable(preferred)) setFocus(preferred);
        }
        if (m_Focused is not null && !usable(m_Focused)) setFocus(null);
        if (input.GetButtonDown(PointerButton.Left))
        {
            setFocus(null);
            return false;
        }
        bool fromPad = input.LastDevice == InputDevice.Controller;
        int dx = input.GetKeyDown(Key.Left) ? -1 : input.GetKeyDown(Key.Right) ? 1 : 0;
        int dy = dx != 0 ? 0 : input.GetKeyDown(Key.Up) ? 1 : input.GetKeyDown(Key.Down) ? -1 : 0;
        if (fromPad && (dx != 0 || dy != 0))
        {
            collect(layer);
            if (Focused is not { } from) setFocus(preferred is not null && usable(preferred) ? preferred : first());
            else if (nearestToward(from, dx, dy) is { } next) setFocus(next);
            return true;
        }
        if (input.GetKeyDown(Key.Enter) && Focused is { } pressed)
        {
            pressed.OnPointerClick(pointer);
            return true;
        }
        return false;
    }

    /// <summary>Takes the ring away (the author typing, say).</summary>
    public void Clear() => setFocus(null);

    private Button? first()
    {
        Button? best = null;
        for (int i = 0; i < m_Buttons.Count; i++)
        {
            var r = m_Buttons[i].RectTransform.ScreenRect;
            if (best is null) { best = m_Buttons[i]; continue; }
            var b = best.RectTransform.ScreenRect;
            // Top row first, then leftmost.
            if (r.YMax > b.YMax + 1f || (MathF.Abs(r.YMax - b.YMax) <= 1f && r.X < b.X)) best = m_Buttons[i];
        }
        return best;
    }

    private Button? nearestToward(Button from, int dx, int dy) => NearestButton.Toward(m_Buttons, from, dx, dy);

    private void collect(SceneNode layer)
    {
        m_Buttons.Clear();
        m_Found.Clear();
        layer.GetComponentsInChildren(false, m_Found);
        for (int i = 0; i < m_Found.Count; i++)
            if (usable(m_Found[i])) m_Buttons.Add(m_Found[i]);
        m_Found.Clear();
    }

    private static bool usable(Button button) =>
        button is { IsAlive: true } && button.Node.ActiveInHierarchy && button.IsInteractable();

    private void setFocus(Button? button)
    {
        m_Focused = button;
        if (button is not null) m_Layout?.Reveal(button.RectTransform);
        m_Ring?.Show(button);
    }
}
