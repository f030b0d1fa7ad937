using Carillon.Engine.Scene;

namespace Carillon.Engine.UI;

/// <summary>
/// An element the player can press: it responds only while interactable (and every canvas group above allows it),
/// and it tints its target picture to show normal, pressed and disabled states.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? m_TargetGraphic;
    private bool m_TargetLooked;

    // Where the canvas system found this selectable, kept until the scene's structure changes.
    internal Canvas? m_TopCanvas;
    internal readonly List<CanvasGroup> m_GroupsAbove = new();
    internal int m_GroupsVersion = -1;

    public bool Interactable { get; set; } = true;

    public RectTransform RectTransform => RectTransform.Of(Node);

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The picture that shows the state; the first graphic on the same node unless set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (m_TargetGraphic is { IsAlive: false }) m_TargetGraphic = null;
            if (m_TargetGraphic is null && !m_TargetLooked)
            {
                m_TargetGraphic = NodeOrNull?.GetComponent<Graphic>();
                m_TargetLooked = m_TargetGraphic is not null;
            }
            return m_TargetGraphic;
        }
        set
        {
            m_TargetGraphic = value;
            m_TargetLooked = value is not null;
        }
    }

    /// <summary>True between a press on it and its release.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True while the mouse is over it, as of the last look before drawing.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Interactable, active, and allowed by every canvas group above it.</summary>
    public bool IsInteractable()
    {
        return Interactable && IsActiveAndEnabled && GroupsAllow();
    }

    private bool GroupsAllow()
    {
        for (var n = NodeOrNull; n is not null; n = n.Parent)
        {
            var group = n.GetComponent<CanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>Sets the target's tint for the current state; the canvas system calls it every frame before drawing.</summary>
    internal void RefreshLook(bool groupsAllow)
    {
        var target = TargetGraphic;
        if (target is null) return;
        var colors = Colors;
        target.TintColor = !Interactable || !groupsAllow ? colors.Disabled
            : IsPressed ? colors.Pressed
            : IsHovered ? colors.Highlighted
            : colors.Normal;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        RefreshLook(true);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        RefreshLook(GroupsAllow());
    }

    protected internal override void OnEnable() => World.Service<CanvasSystem>().RegisterSelectable(this);

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        World.Service<CanvasSystem>().UnregisterSelectable(this);
    }
}
