using Carillon.Engine.Scene;

namespace Carillon.Engine.UI;

/// <summary>
/// Lines up its active children from left to right inside its rectangle, with padding and spacing, aligned as
/// <see cref="ChildAlignment"/> says. When it controls the children's width or height it sets their sizes from
/// their layout elements, sharing out space left over to flexible children (or to all, with force-expand).
/// Applied once a frame before drawing and again after it, so end-of-frame routines see the laid-out places.
/// </summary>
public sealed class HorizontalLayoutGroup : Component
{
    private RectPadding m_Padding;

    public RectPadding Padding
    {
        get => m_Padding;
        set => LayoutValue.Set(ref m_Padding, value);
    }

    private float m_Spacing;

    public float Spacing
    {
        get => m_Spacing;
        set => LayoutValue.Set(ref m_Spacing, value);
    }

    private TextAnchor m_ChildAlignment = TextAnchor.UpperLeft;

    public TextAnchor ChildAlignment
    {
        get => m_ChildAlignment;
        set => LayoutValue.Set(ref m_ChildAlignment, value);
    }

    private bool m_ChildControlWidth;

    public bool ChildControlWidth
    {
        get => m_ChildControlWidth;
        set => LayoutValue.Set(ref m_ChildControlWidth, value);
    }

    private bool m_ChildControlHeight;

    public bool ChildControlHeight
    {
        get => m_ChildControlHeight;
        set => LayoutValue.Set(ref m_ChildControlHeight, value);
    }

    private bool m_ChildForceExpandWidth = true;

    public bool ChildForceExpandWidth
    {
        get => m_ChildForceExpandWidth;
        set => LayoutValue.Set(ref m_ChildForceExpandWidth, value);
    }

    private bool m_ChildForceExpandHeight = true;

    public bool ChildForceExpandHeight
    {
        get => m_ChildForceExpandHeight;
        set => LayoutValue.Set(ref m_ChildForceExpandHeight, value);
    }

    /// <summary>Places from right to left instead.</summary>
    private bool m_ReverseArrangement;

    public bool ReverseArrangement
    {
        get => m_ReverseArrangement;
        set => LayoutValue.Set(ref m_ReverseArrangement, value);
    }

    protected internal override void OnEnable() => World.Service<CanvasSystem>().RegisterLayout(this);

    protected internal override void OnDisable() => World.Service<CanvasSystem>().UnregisterLayout(this);

    protected internal override void OnDestroy() => World.Service<CanvasSystem>().UnregisterLayout(this);

    private int m_AppliedEpoch = -1;
    private int m_AppliedStructure = -1;

    /// <summary>
    /// Places the children, unless nothing a placement reads (rectangles, the children and their layout values,
    /// the group's own values) changed since the last time: placing them again would put them where they are.
    /// </summary>
    public void Apply()
    {
        if (m_AppliedEpoch == RectTransform.PlacementEpoch && m_AppliedStructure == SceneNode.s_StructureVersion) return;
        ApplyNow();
        m_AppliedEpoch = RectTransform.PlacementEpoch;
        m_AppliedStructure = SceneNode.s_StructureVersion;
    }

    private void ApplyNow()
    {
        var own = RectTransform.Of(Node);
        var rect = own.Rect;
        var children = Node.Children;

        // First pass: sizes wanted along the row.
        float totalMin = Padding.Horizontal, totalPreferred = Padding.Horizontal, totalFlexible = 0f;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!TryChild(children[i], out var child, out var element)) continue;
            GetSizes(child, element, horizontal: true, ChildControlWidth, ChildForceExpandWidth, out float min, out float pref, out float flex);
            if (count > 0)
            {
                totalMin += Spacing;
                totalPreferred += Spacing;
            }
            totalMin += min;
            totalPreferred += pref;
            totalFlexible += flex;
            count++;
        }
        if (count == 0) return;

        float available = rect.Width - Padding.Horizontal;
        float innerPreferred = totalPreferred - Padding.Horizontal;
        float innerMin = totalMin - Padding.Horizontal;
        float minToPreferred = 1f;
        float flexibleShare = 0f;
        if (available < innerPreferred)
            minToPreferred = innerPreferred > innerMin ? Math.Clamp((available - innerMin) / (innerPreferred - innerMin), 0f, 1f) : 1f;
        else if (totalFlexible > 0f)
            flexibleShare = (available - innerPreferred) / totalFlexible;

        // Space not taken by flexible children is shared out by the alignment.
        float x = Padding.Left;
        if (totalFlexible == 0f && available > innerPreferred)
            x += (available - innerPreferred) * TextAnchors.Horizontal(ChildAlignment);

        float alignY = TextAnchors.Vertical(ChildAlignment);
        float availableHeight = rect.Height - Padding.Vertical;

        int first = ReverseArrangement ? children.Count - 1 : 0;
        int step = ReverseArrangement ? -1 : 1;
        for (int i = first; i >= 0 && i < children.Count; i += step)
        {
            if (!TryChild(children[i], out var child, out var element)) continue;
            GetSizes(child, element, horizontal: true, ChildControlWidth, ChildForceExpandWidth, out float min, out float pref, out float flex);
            float slot = min + (pref - min) * minToPreferred + flex * flexibleShare;
            float width = ChildControlWidth ? slot : child.Rect.Width;
            float offsetInSlot = (slot - width) * TextAnchors.Horizontal(ChildAlignment);

            GetSizes(child, element, horizontal: false, ChildControlHeight, ChildForceExpandHeight, out float minH, out float prefH, out float flexH);
            float height;
            if (ChildControlHeight)
                height = flexH > 0f ? MathF.Max(minH, availableHeight) : Math.Clamp(availableHeight, minH, MathF.Max(minH, prefH));
            else
                height = child.Rect.Height;
            float y = Padding.Top + (availableHeight - height) * (1f - alignY);

            Place(child, x + offsetInSlot, y, width, height);
            x += slot + Spacing;
        }
    }

    private static bool TryChild(SceneNode node, out RectTransform child, out LayoutElement? element)
    {
        child = null!;
        element = null;
        if (!node.ActiveInHierarchy) return false;
        var rect = node.GetComponent<RectTransform>();
        if (rect is null) return false;
        element = node.GetComponent<LayoutElement>();
        if (element is { IgnoreLayout: true, Enabled: true }) return false;
        child = rect;
        return true;
    }

    private static void GetSizes(RectTransform child, LayoutElement? element, bool horizontal, bool controlled, bool forceExpand,
        out float min, out float preferred, out float flexible)
    {
        float current = horizontal ? child.Rect.Width : child.Rect.Height;
        if (!controlled)
        {
            min = current;
            preferred = current;
        }
        else
        {
            float givenMin = element is null ? -1f : horizontal ? element.MinWidth : element.MinHeight;
            float givenPreferred = element is null ? -1f : horizontal ? element.PreferredWidth : element.PreferredHeight;
            min = MathF.Max(0f, givenMin);
            preferred = MathF.Max(min, givenPreferred);
        }
        float givenFlexible = element is null ? -1f : horizontal ? element.FlexibleWidth : element.FlexibleHeight;
        flexible = MathF.Max(0f, givenFlexible);
        if (forceExpand) flexible = MathF.Max(flexible, 1f);
    }

    /// <summary>Anchors the child to the group's top-left corner and puts its left edge at x, its top edge y below the top.</summary>
    private static void Place(RectTransform child, float x, float y, float width, float height)
    {
        var topLeft = new Vec2(0f, 1f);
        child.SetAnchors(topLeft, topLeft);
        child.SizeDelta = new Vec2(width, height);
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vec2(x + width * pivot.X, -(y + height * (1f - pivot.Y)));
    }
}
