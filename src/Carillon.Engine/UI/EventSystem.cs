using Carillon.Engine.Events;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.Scene;

namespace Carillon.Engine.UI;

/// <summary>
/// Routes the primary pointer (the left button, which is also finger 0) to the interface at the start of every
/// frame. A press goes to the top-most raycast target under the pointer and from there to the nearest element, on it
/// or above it, that handles pointer-down; the release goes back to that element, and a click follows when the
/// release is over the same element and the press did not turn into a drag. Presses over no element reach nobody
/// here; the board's own input tells them apart with <see cref="IsPointerOverUI"/>.
/// </summary>
public sealed class EventSystem : IWorldService
{
    private readonly PointerEventData m_Data = new();
    private InputState m_Input = null!;
    private CanvasSystem m_Canvases = null!;
    private bool m_Pressed;
    private bool m_HoverStale;

    /// <summary>Raised for every click a button takes while interactable, before its own listeners (a click sound).</summary>
    public CallbackList<Button> ButtonClicked { get; } = new();

    /// <summary>Pixels the pointer must travel from the press before a drag starts (and a click is off).</summary>
    public float DragThresholdPixels { get; set; } = 10f;

    /// <summary>
    /// True when the pointer is over an interface element that takes presses: as of this frame's routing when the
    /// pointer was pressed, scrolled or held, otherwise looked up when first asked for.
    /// </summary>
    public bool IsPointerOverUI
    {
        get
        {
            RefreshHover();
            return m_Data.CurrentRaycast is not null;
        }
    }

    /// <summary>True from a press that landed on an interface element until its release.</summary>
    public bool IsPressOnUI { get; private set; }

    /// <summary>The element under the pointer as of this frame's routing.</summary>
    public Graphic? Hovered
    {
        get
        {
            RefreshHover();
            return m_Data.CurrentRaycast;
        }
    }

    /// <summary>The pointer as routed this frame.</summary>
    public PointerEventData Pointer
    {
        get
        {
            RefreshHover();
            return m_Data;
        }
    }

    void IWorldService.Attach(World world)
    {
        m_Input = world.Service<InputState>();
        m_Canvases = world.Service<CanvasSystem>();
        world.AddSystem(FrameStage.Input, new RouteSystem(this));
    }

    void IWorldService.OnSceneUnloaded() => ResetPress();

    /// <summary>Whether the pointer is over an element right now, hit-tested afresh.</summary>
    public bool IsOverUI(Vec2 screenPoint) => m_Canvases.Raycast(screenPoint) is not null;

    /// <summary>Routes this frame's pointer changes; runs at the input stage of every frame.</summary>
    public void Route()
    {
        var position = m_Input.PointerPosition;
        m_Data.Position = position;
        m_Data.Delta = m_Input.PointerDelta;
        var scroll = m_Input.ScrollDelta;
        bool down = m_Input.GetButtonDown(PointerButton.Left);
        bool up = m_Input.GetButtonUp(PointerButton.Left);
        // A frame in which the pointer only hovers tells nobody: what lies under it is looked up when asked for.
        m_HoverStale = true;
        if (down || m_Pressed || scroll != Vec2.Zero) RefreshHover();

        // A release and a new press in one frame (a quick double click on a slow frame): the release ends the press
        // from before, so the element that took that press hears it go, before the new press is routed.
        if (up && m_Pressed && down) Release();
        if (down) Press();
        if (m_Pressed) Move();
        // A press still held at the frame's end was the one made in it; only a press let go by then ends here.
        if (up && m_Pressed && !m_Input.GetButton(PointerButton.Left)) Release();

        if (scroll != Vec2.Zero && m_Data.CurrentRaycast is not null)
        {
            var target = FindTarget(m_Data.CurrentRaycast.NodeOrNull, PointerEventKind.Scroll);
            if (target is not null)
            {
                var delta = m_Data.Delta;
                m_Data.Delta = scroll;
                Send(target, PointerEventKind.Scroll);
                m_Data.Delta = delta;
            }
        }
    }

    private void RefreshHover()
    {
        if (!m_HoverStale) return;
        m_HoverStale = false;
        var hovered = m_Canvases.Raycast(m_Data.Position);
        m_Data.CurrentRaycast = hovered is { IsAlive: true } ? hovered : null;
    }

    private void Press()
    {
        m_Pressed = true;
        var hit = m_Data.CurrentRaycast;
        var node = hit?.NodeOrNull;
        m_Data.PressPosition = m_Data.Position;
        m_Data.PressRaycast = hit;
        m_Data.EligibleForClick = true;
        m_Data.IsDragging = false;
        IsPressOnUI = hit is not null;

        var down = FindTarget(node, PointerEventKind.Down);
        if (down is not null) Send(down, PointerEventKind.Down);
        m_Data.PointerPress = down ?? FindTarget(node, PointerEventKind.Click);
        m_Data.PointerDrag = FindTarget(node, PointerEventKind.Drag);
    }

    private void Move()
    {
        var dragNode = m_Data.PointerDrag;
        if (dragNode is null || !dragNode.IsAlive) return;
        if (!m_Data.IsDragging)
        {
            if (Vec2.Distance(m_Data.Position, m_Data.PressPosition) < DragThresholdPixels) return;
            m_Data.IsDragging = true;
            m_Data.EligibleForClick = false;
            // The press now belongs to the drag: an element pressed under it (a button in a scroll view) lets go.
            var press = m_Data.PointerPress;
            if (press is not null && press != dragNode)
            {
                Send(press, PointerEventKind.Up);
                m_Data.PointerPress = null;
            }
            Send(dragNode, PointerEventKind.BeginDrag);
        }
        if (m_Data.Delta != Vec2.Zero) Send(dragNode, PointerEventKind.Drag);
    }

    private void Release()
    {
        var press = m_Data.PointerPress;
        if (press is not null)
        {
            Send(press, PointerEventKind.Up);
            var clickTarget = FindTarget(m_Data.CurrentRaycast?.NodeOrNull, PointerEventKind.Click);
            if (m_Data.EligibleForClick && clickTarget is not null && clickTarget == press) Send(press, PointerEventKind.Click);
        }
        if (m_Data.IsDragging && m_Data.PointerDrag is not null) Send(m_Data.PointerDrag, PointerEventKind.EndDrag);
        ResetPress();
    }

    private void ResetPress()
    {
        m_Pressed = false;
        IsPressOnUI = false;
        m_Data.PointerPress = null;
        m_Data.PointerDrag = null;
        m_Data.PressRaycast = null;
        m_Data.IsDragging = false;
        m_Data.EligibleForClick = false;
    }

    /// <summary>The node, this one or the nearest above it, with an active handler of that kind.</summary>
    private static SceneNode? FindTarget(SceneNode? node, PointerEventKind kind)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (!n.IsAlive) return null;
            var components = n.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsActiveAndEnabled && Handles(c, kind)) return n;
            }
        }
        return null;
    }

    private static bool Handles(Component c, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => c is IPointerDownHandler,
        PointerEventKind.Up => c is IPointerUpHandler,
        PointerEventKind.Click => c is IPointerClickHandler,
        PointerEventKind.BeginDrag => c is IBeginDragHandler,
        PointerEventKind.Drag => c is IDragHandler,
        PointerEventKind.EndDrag => c is IEndDragHandler,
        PointerEventKind.Scroll => c is IScrollHandler,
        _ => false,
    };

    /// <summary>Tells every active handler of that kind on the node; one failing handler does not stop the others.</summary>
    private void Send(SceneNode node, PointerEventKind kind)
    {
        if (!node.IsAlive) return;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PointerEventKind.Down when c is IPointerDownHandler h: h.OnPointerDown(m_Data); break;
                    case PointerEventKind.Up when c is IPointerUpHandler h: h.OnPointerUp(m_Data); break;
                    case PointerEventKind.Click when c is IPointerClickHandler h: h.OnPointerClick(m_Data); break;
                    case PointerEventKind.BeginDrag when c is IBeginDragHandler h: h.OnBeginDrag(m_Data); break;
                    case PointerEventKind.Drag when c is IDragHandler h: h.OnDrag(m_Data); break;
                    case PointerEventKind.EndDrag when c is IEndDragHandler h: h.OnEndDrag(m_Data); break;
                    case PointerEventKind.Scroll when c is IScrollHandler h: h.OnScroll(m_Data); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} on '{node.Name}' failed handling pointer {kind}: {e}");
            }
        }
    }

    private sealed class RouteSystem(EventSystem owner) : IFrameSystem
    {
        public void Run(World world) => owner.Route();
    }
}
