using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Boosters;
using Carillon.Game.Core;
using Carillon.Game.Flow;

namespace Carillon.Game.UI.Keys;

/// <summary>
/// The booster keys of a level: 1 for the rocket and 2 for the magnifier press the booster's button as a click
/// does (arming it, or opening the booster shop when none are owned), and the same key again puts the armed
/// booster away. While the magnifier is armed, the ring stands on a hidden note of the melody (the first, where
/// the tutorial points; after a click on the button, from the first arrow on), Left and Right walk it over the
/// hidden notes and Enter or Space uncovers the one it is on.
/// </summary>
public sealed class BoosterKeys : Component
{
    public const Key RocketKey = Key.Digit1;
    public const Key MagnifierKey = Key.Digit2;

    private readonly List<Button> m_Notes = new();
    private readonly Action<ItemType> m_OnArmed;
    private PopupKeys? m_PopupKeys;

    public BoosterKeys() => m_OnArmed = onArmed;

    /// <summary>Editor step: the interface keys, which own the ring and Enter.</summary>
    public void setRefs(PopupKeys? popupKeys) => m_PopupKeys = popupKeys;

    protected override void OnEnable() => BoosterEvents.onActivated.Add(m_OnArmed);

    protected override void OnDisable() => BoosterEvents.onActivated.Remove(m_OnArmed);

    protected override void Update()
    {
        var clock = PlayClock.IsInstanceNull ? null : PlayClock.Instance;
        if (clock is not { IsPlaying: true, IsPaused: false } || PopupKeys.ScreenCovered()) return;
        var holder = PopupManager.IsInstanceNull ? null : PopupManager.Instance?.BoosterHolder;
        if (holder is null) return;
        var input = World.Service<InputState>();
        if (input.GetKeyDown(RocketKey)) press(holder.ShownButton(ItemType.BOMBS));
        else if (input.GetKeyDown(MagnifierKey)) press(holder.ShownButton(ItemType.MAGNIFIERS));

        if (!holder.IsArmed(ItemType.MAGNIFIERS) || m_PopupKeys is null) return;
        int step = input.GetKeyDown(Key.Left) ? -1 : input.GetKeyDown(Key.Right) ? 1 : 0;
        if (step != 0) walk(step);
        // Enter is the interface keys' own; Space uncovers as it would.
        if (input.GetKeyDown(Key.Space) && m_PopupKeys.Focused is { } focused && m_Notes.Contains(focused) && focused.IsInteractable())
            focused.OnPointerClick(World.Service<EventSystem>().Pointer);
    }

    private void press(BoosterButton? booster)
    {
        if (booster is null) return;
        var button = booster.IsArmed ? booster.m_CloseButton : booster.m_Button;
        if (button is not null && button.Node.ActiveInHierarchy && button.IsInteractable())
            button.OnPointerClick(World.Service<EventSystem>().Pointer);
    }

    private void onArmed(ItemType itemType)
    {
        if (itemType != ItemType.MAGNIFIERS || m_PopupKeys is null) return;
        // Armed with a click: the mouse picks the note, and the ring waits for the first arrow.
        if (World.Service<InputState>().GetButtonUp(PointerButton.Left)) return;
        collectNotes();
        m_PopupKeys.Focus(m_Notes.Count > 0 ? m_Notes[0] : null);
    }

    private void walk(int step)
    {
        collectNotes();
        if (m_Notes.Count == 0 || m_PopupKeys is null) return;
        int at = m_PopupKeys.Focused is { } focused ? m_Notes.IndexOf(focused) : -1;
        // The first arrow puts the ring on the first hidden note, where the tutorial points.
        int next = at < 0 ? 0 : Math.Clamp(at + step, 0, m_Notes.Count - 1);
        m_PopupKeys.Focus(m_Notes[next]);
    }

    /// <summary>The covers of the notes still hidden, left to right along the melody.</summary>
    private void collectNotes()
    {
        m_Notes.Clear();
        var handler = PopupManager.IsInstanceNull ? null : PopupManager.Instance?.NoteHandler;
        if (handler is null) return;
        var notes = handler.Notes;
        for (int i = 0; i < notes.Count; i++)
            if (notes[i] is { IsAlive: true, IsHidden: true } note && note.m_BlockedDisplay?.m_Button is { } cover) m_Notes.Add(cover);
        m_Notes.Sort(static (a, b) => a.RectTransform.ScreenRect.Center.X.CompareTo(b.RectTransform.ScreenRect.Center.X));
    }
}
