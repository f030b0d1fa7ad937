using Carillon.Engine.Events;
using Carillon.Engine.Scene;

namespace Carillon.Engine.UI;

/// <summary>
/// A scroll view: a content rectangle moved inside a viewport that clips it (parts outside are neither drawn nor
/// pressed). The normalised position is 0 at the left/bottom end of the content and 1 at the right/top end. Dragging
/// or the wheel moves the content on the enabled axes; with clamped movement it stops at the content's edges.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? m_Viewport;
    private Vec2 m_PointerStart;
    private Vec2 m_ContentStart;
    private bool m_Dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The clipping window; the scroll view's own rectangle unless set.</summary>
    public RectTransform Viewport
    {
        get => m_Viewport is { IsAlive: true } ? m_Viewport : RectTransform.Of(Node);
        set
        {
            m_Viewport = value;
            EnsureMask();
        }
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Clamped;

    /// <summary>Interface units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 30f;

    /// <summary>Raised with the normalised position whenever the content moved.</summary>
    public CallbackList<Vec2> OnValueChanged { get; } = new();

    public bool IsDragging => m_Dragging;

    public Vec2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(value.X, 0, notify: false);
            SetNormalized(value.Y, 1, notify: false);
            Notify();
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0, notify: true);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1, notify: true);
    }

    protected internal override void Awake() => EnsureMask();

    private void EnsureMask()
    {
        var viewport = Viewport;
        if (viewport.GetComponent<RectMask>() is null) viewport.Node.AddComponent<RectMask>();
    }

    /// <summary>The content's rectangle in the viewport's units; false without content.</summary>
    private bool TryGetBounds(out UiRect view, out UiRect content)
    {
        var viewport = Viewport;
        view = viewport.Rect;
        content = default;
        if (Content is not { IsAlive: true } c) return false;
        var corners = c.WorldCorners;
        var a = viewport.ScreenToLocal(corners.BottomLeft);
        var b = viewport.ScreenToLocal(corners.TopRight);
        content = UiRect.FromMinMax(Vec2.Min(a, b), Vec2.Max(a, b));
        return true;
    }

    private float GetNormalized(int axis)
    {
        if (!TryGetBounds(out var view, out var content)) return 0f;
        float viewMin = axis == 0 ? view.X : view.Y;
        float contentMin = axis == 0 ? content.X : content.Y;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (hidden <= 0.001f) return viewMin > contentMin + 0.001f ? 1f : 0f;
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(float value, int axis, bool notify)
    {
        if (float.IsNaN(value) || !TryGetBounds(out var view, out var content)) return;
        if (MovementType == ScrollMovement.Clamped) value = Math.Clamp(value, 0f, 1f);
        float viewMin = axis == 0 ? view.X : view.Y;
        float contentMin = axis == 0 ? content.X : content.Y;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        float desiredMin = viewMin - value * hidden;
        float delta = desiredMin - contentMin;
        if (MathF.Abs(delta) < 0.0001f) return;
        MoveContent(axis == 0 ? new Vec2(delta, 0f) : new Vec2(0f, delta));
        if (notify) Notify();
    }

    /// <summary>Moves the content by a distance in the viewport's units.</summary>
    private void MoveContent(Vec2 viewportDelta)
    {
        var content = Content!;
        var viewScale = Viewport.Node.LossyScale;
        var parentScale = content.Node.Parent?.LossyScale ?? Vec3.One;
        var inParent = new Vec2(
            viewportDelta.X * viewScale.X / (parentScale.X == 0f ? 1f : parentScale.X),
            viewportDelta.Y * viewScale.Y / (parentScale.Y == 0f ? 1f : parentScale.Y));
        content.AnchoredPosition += inParent;
    }

    /// <summary>Keeps the content within its edges on the enabled axes.</summary>
    private void Clamp()
    {
        if (MovementType != ScrollMovement.Clamped || !TryGetBounds(out var view, out var content)) return;
        var delta = Vec2.Zero;
        if (Horizontal) delta.X = ClampAxis(view.X, view.XMax, content.X, content.XMax, alignEnd: false);
        if (Vertical) delta.Y = ClampAxis(view.Y, view.YMax, content.Y, content.YMax, alignEnd: true);
        if (delta != Vec2.Zero) MoveContent(delta);
    }

    /// <summary>
    /// How far the content must move to stay within the view; a content smaller than the view sits at its left
    /// (horizontally) or top (vertically) edge.
    /// </summary>
    private static float ClampAxis(float viewMin, float viewMax, float contentMin, float contentMax, bool alignEnd)
    {
        if (contentMax - contentMin <= viewMax - viewMin) return alignEnd ? viewMax - contentMax : viewMin - contentMin;
        if (contentMin > viewMin) return viewMin - contentMin;
        if (contentMax < viewMax) return viewMax - contentMax;
        return 0f;
    }

    private void Notify() => OnValueChanged.Invoke(NormalizedPosition);

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is not { IsAlive: true } content) return;
        m_Dragging = true;
        // From where the press went down, so the content stays under the finger from the first pixel.
        m_PointerStart = Viewport.ScreenToLocal(eventData.PressPosition);
        m_ContentStart = content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_Dragging || Content is not { IsAlive: true } content) return;
        var delta = Viewport.ScreenToLocal(eventData.Position) - m_PointerStart;
        var viewScale = Viewport.Node.LossyScale;
        var parentScale = content.Node.Parent?.LossyScale ?? Vec3.One;
        delta = new Vec2(delta.X * viewScale.X / (parentScale.X == 0f ? 1f : parentScale.X),
            delta.Y * viewScale.Y / (parentScale.Y == 0f ? 1f : parentScale.Y));
        var target = m_ContentStart;
        if (Horizontal) target.X += delta.X;
        if (Vertical) target.Y += delta.Y;
        var before = content.AnchoredPosition;
        content.AnchoredPosition = target;
        Clamp();
        if (content.AnchoredPosition != before) Notify();
    }

    public void OnEndDrag(PointerEventData eventData) => m_Dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is not { IsAlive: true } content) return;
        var wheel = eventData.Delta;
        var move = Vec2.Zero;
        // Turning the wheel away from the player shows what lies above: the content moves down.
        if (Vertical) move.Y = -wheel.Y * ScrollSensitivity;
        else if (Horizontal) move.X = wheel.Y * ScrollSensitivity;
        if (Horizontal && wheel.X != 0f) move.X += wheel.X * ScrollSensitivity;
        if (move == Vec2.Zero) return;
        var before = content.AnchoredPosition;
        content.AnchoredPosition = before + move;
        Clamp();
        if (content.AnchoredPosition != before) Notify();
    }

    protected internal override void OnDisable() => m_Dragging = false;
}
