using Carillon.Engine;
using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.UI;

namespace Carillon.Tooling.AutoPlay;

/// <summary>
/// The automatic player's hand on the pointer: the taps and drags it feeds the game, the short pause a player takes
/// after each gesture, and the look it gives a screen before tapping a button on it.
/// </summary>
internal sealed class PointerHand
{
    private readonly Component m_Owner;
    private bool m_GestureRunning;
    private bool m_Dragging;
    private float m_ResumeAt;
    private Button? m_LookingAt;

    public PointerHand(Component owner)
    {
        m_Owner = owner;
    }

    public ScriptedInput Script { get; } = new();

    public AutoPlayPace Pace { get; set; } = AutoPlayPace.Watchable;

    /// <summary>The frame the last drag was let go in; 0 before the first drag of the level.</summary>
    public int LastDropFrame { get; private set; }

    private World World => m_Owner.World;

    /// <summary>Whether a new gesture may start: the last one has played out and the pause after it is over.</summary>
    public bool IsFree()
    {
        if (!Script.IsIdle) return false;
        float now = World.Clock.UnscaledTime;
        if (m_GestureRunning)
        {
            m_GestureRunning = false;
            if (m_Dragging) LastDropFrame = World.Clock.FrameCount;
            m_Dragging = false;
            m_ResumeAt = now + Pace.PauseSeconds;
        }
        return now >= m_ResumeAt;
    }

    /// <summary>Drops whatever gesture was under way, as when someone else had the pointer meanwhile.</summary>
    public void LetGo()
    {
        Script.Clear();
        m_GestureRunning = false;
        m_Dragging = false;
        m_LookingAt = null;
        m_ResumeAt = 0f;
    }

    /// <summary>Presses a key and lets it go.</summary>
    public void TapKey(Key key)
    {
        Script.TapKey(key);
        m_GestureRunning = true;
    }

    /// <summary>A new level: its first ball owes nothing to the drags made on the level before.</summary>
    public void ForgetDrops() => LastDropFrame = 0;

    /// <summary>Taps the button when it is on the screen, takes presses and nothing lies over its middle.</summary>
    public bool TryTap(ref Button? button, string name)
    {
        if (button is null || !button.IsAlive) button = FindButton(name);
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
            m_ResumeAt = now + Pace.PauseSeconds * 3f;
            if (m_ResumeAt > now) return true;
        }
        m_LookingAt = null;
        int hold = AutoPlayPace.Frames(Pace.TapSeconds, FrameSeconds(), 1);
        Script.Press(centre).NextFrame(hold).Release(centre.X, centre.Y).NextFrame();
        m_GestureRunning = true;
        return true;
    }

    /// <summary>Presses at one point, carries the pointer to the other at the pace's speed and lets go there.</summary>
    public void Drag(Vec2 start, Vec2 end)
    {
        int frames = AutoPlayPace.Frames(Pace.DragSeconds, FrameSeconds(), 1);
        Script.Drag(start, end, frames);
        m_GestureRunning = true;
        m_Dragging = true;
    }

    /// <summary>A button among the popups by its node's name; null when there is none.</summary>
    public static Button? FindButton(string name)
    {
        var popups = PopupManager.Instance;
        if (popups is null) return null;
        var node = FindingChildExtension.FindDeepChild(popups.Node, name);
        return node?.GetComponent<Button>();
    }

    private float FrameSeconds()
    {
        float delta = World.Clock.UnscaledDeltaTime;
        return delta > 0f ? delta : 1f / 60f;
    }
}
