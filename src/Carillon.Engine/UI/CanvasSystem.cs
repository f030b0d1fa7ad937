using Carillon.Engine.Collections;
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.Scene;

namespace Carillon.Engine.UI;

/// <summary>
/// Keeps the world's screen canvases in drawing order, lays out their layout groups, tints the selectables for their
/// state before drawing, builds the list of elements to draw, and finds the top-most element under a screen point.
/// The draw list is built when it is asked for (by the renderer, right after the pre-draw stage), at most once a
/// frame: a host that draws nothing pays nothing for it. Nothing here allocates once the lists have grown to the
/// interface's size.
/// </summary>
public sealed class CanvasSystem : IWorldService
{
    private readonly List<Canvas> m_Canvases = new();
    private readonly List<Canvas> m_Sorted = new();
    private readonly StructList<UiDrawItem> m_DrawItems = new(64);
    private readonly List<HorizontalLayoutGroup> m_Layouts = new();
    private readonly List<Selectable> m_Selectables = new();
    private readonly List<SceneNode> m_Path = new();
    private Selectable? m_Hovered;
    private int m_Registrations;
    private bool m_SortDirty = true;
    private bool m_DrawListFresh;

    /// <summary>What the host draws this frame, first to last, as the interface stands after the pre-draw stage.</summary>
    public ReadOnlySpan<UiDrawItem> DrawItems
    {
        get
        {
            EnsureDrawList();
            return m_DrawItems.AsSpan();
        }
    }

    public int DrawItemCount
    {
        get
        {
            EnsureDrawList();
            return m_DrawItems.Count;
        }
    }

    /// <summary>The selectable under the mouse as of the last look before drawing, or none.</summary>
    public Selectable? Hovered => m_Hovered is { IsAlive: true } ? m_Hovered : null;

    /// <summary>The active root canvases, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return m_Sorted;
        }
    }

    void IWorldService.Attach(World world)
    {
        world.AddSystem(FrameStage.BeforeDraw, new BuildSystem(this));
        world.AddSystem(FrameStage.Layout, new LayoutSystem(this));
    }

    void IWorldService.OnSceneUnloaded()
    {
        m_Canvases.RemoveAll(static c => !c.IsAlive || !c.IsActiveAndEnabled);
        m_Layouts.RemoveAll(static l => !l.IsAlive);
        m_Selectables.RemoveAll(static s => !s.IsAlive);
        m_DrawItems.Clear();
        m_DrawListFresh = false;
        m_SortDirty = true;
        m_Hovered = null;
    }

    internal void Register(Canvas canvas)
    {
        if (m_Canvases.Contains(canvas)) return;
        canvas.m_RegisteredIndex = m_Registrations++;
        m_Canvases.Add(canvas);
        m_SortDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        if (m_Canvases.Remove(canvas)) m_SortDirty = true;
    }

    internal void RegisterLayout(HorizontalLayoutGroup group)
    {
        if (!m_Layouts.Contains(group)) m_Layouts.Add(group);
    }

    internal void UnregisterLayout(HorizontalLayoutGroup group) => m_Layouts.Remove(group);

    internal void RegisterSelectable(Selectable selectable)
    {
        if (!m_Selectables.Contains(selectable)) m_Selectables.Add(selectable);
    }

    internal void UnregisterSelectable(Selectable selectable) => m_Selectables.Remove(selectable);

    private void SortCanvases()
    {
        // Sorting orders can change at any time, so the order is checked each time; it is a handful of canvases.
        if (!m_SortDirty)
        {
            for (int i = 1; i < m_Sorted.Count; i++)
                if (Compare(m_Sorted[i - 1], m_Sorted[i]) > 0) m_SortDirty = true;
        }
        if (!m_SortDirty) return;
        m_Sorted.Clear();
        for (int i = 0; i < m_Canvases.Count; i++)
        {
            var c = m_Canvases[i];
            if (c.IsAlive && c.IsRootCanvas) m_Sorted.Add(c);
        }
        // Insertion sort: stable and allocation-free.
        for (int i = 1; i < m_Sorted.Count; i++)
        {
            var item = m_Sorted[i];
            int j = i - 1;
            while (j >= 0 && Compare(m_Sorted[j], item) > 0)
            {
                m_Sorted[j + 1] = m_Sorted[j];
                j--;
            }
            m_Sorted[j + 1] = item;
        }
        m_SortDirty = false;
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.m_RegisteredIndex.CompareTo(b.m_RegisteredIndex);
    }

    // ---- Layout ----

    /// <summary>Places the children of every active layout group.</summary>
    public void ApplyLayouts()
    {
        for (int i = 0; i < m_Layouts.Count; i++)
        {
            var layout = m_Layouts[i];
            if (layout.IsAlive && layout.IsActiveAndEnabled) layout.Apply();
        }
    }

    /// <summary>
    /// Marks the selectable under the pointer as hovered (the nearest one on the element hit or above it) and
    /// unmarks the one before; nothing is hovered before the pointer was first seen.
    /// </summary>
    public void RefreshHover(World world)
    {
        Selectable? found = null;
        if (world.Service<InputState>().HasPointer && world.ExistingService<EventSystem>() is { } events)
        {
            for (var n = events.Hovered?.NodeOrNull; n is not null && found is null; n = n.Parent)
            {
                var components = n.Components;
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is Selectable { IsActiveAndEnabled: true } s)
                    {
                        found = s;
                        break;
                    }
            }
        }
        if (found == m_Hovered) return;
        if (m_Hovered is { IsAlive: true }) m_Hovered.IsHovered = false;
        m_Hovered = found;
        if (found is not null) found.IsHovered = true;
    }

    // ---- Drawing ----

    private void EnsureDrawList()
    {
        if (!m_DrawListFresh) BuildDrawList();
    }

    /// <summary>Rebuilds <see cref="DrawItems"/> from the active canvases.</summary>
    public void BuildDrawList()
    {
        m_DrawListFresh = true;
        m_DrawItems.Clear();
        SortCanvases();
        for (int i = 0; i < m_Sorted.Count; i++)
        {
            var canvas = m_Sorted[i];
            if (!canvas.IsAlive || !canvas.IsActiveAndEnabled) continue;
            canvas.RectTransform.Validate();
            CollectDrawItems(canvas.Node, 1f, false, default, canvas.ScaleFactor, true);
        }
    }

    private void CollectDrawItems(SceneNode node, float alpha, bool clipped, UiRect clip, float scale, bool interactable)
    {
        if (!node.ActiveInHierarchy) return;
        var components = node.Components;
        Graphic? graphic = null;
        bool masks = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case CanvasGroup group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    interactable = group.IgnoreParentGroups ? group.Interactable : interactable && group.Interactable;
                    break;
                case RectMask:
                    masks = true;
                    break;
                case Graphic g:
                    graphic ??= g;
                    break;
                case Selectable s:
                    s.RefreshLook(interactable);
                    break;
            }
        }

        if (graphic is not null)
        {
            var rect = graphic.RectTransform;
            var quad = rect.WorldCorners;
            var colour = graphic.DrawColor;
            colour = colour.WithAlpha(colour.a * alpha);
            m_DrawItems.Add(new UiDrawItem(graphic, quad, colour, clipped, clip, PixelsPerUnit(node, scale)));
        }

        if (masks)
        {
            var maskRect = RectTransform.Of(node).ScreenRect;
            clip = clipped ? clip.Intersect(maskRect) : maskRect;
            clipped = true;
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++) CollectDrawItems(children[i], alpha, clipped, clip, scale, interactable);
    }

    /// <summary>
    /// Tints every shown selectable for its state, as drawing would: a selectable is shown when it is active under an
    /// active root canvas, and the canvas groups from that canvas down to it (on its own node, those before it)
    /// decide whether it may be pressed.
    /// </summary>
    public void RefreshSelectables()
    {
        for (int i = 0; i < m_Selectables.Count; i++)
        {
            var selectable = m_Selectables[i];
            if (!selectable.IsAlive || !selectable.IsActiveAndEnabled) continue;
            if (TryGroupsAllow(selectable, out bool allow)) selectable.RefreshLook(allow);
        }
    }

    private bool TryGroupsAllow(Selectable selectable, out bool interactable)
    {
        interactable = true;
        if (selectable.m_GroupsVersion != SceneNode.s_StructureVersion) FindCanvasAndGroups(selectable);
        var canvas = selectable.m_TopCanvas;
        if (canvas is null || !canvas.IsAlive || !canvas.IsActiveAndEnabled) return false;
        var groups = selectable.m_GroupsAbove;
        for (int i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            if (!group.IsActiveAndEnabled) continue;
            interactable = group.IgnoreParentGroups ? group.Interactable : interactable && group.Interactable;
        }
        return true;
    }

    /// <summary>
    /// The root canvas above a selectable and the canvas groups from it down to the selectable (on its own node,
    /// those before it), in that order; kept until the scene's structure changes.
    /// </summary>
    private void FindCanvasAndGroups(Selectable selectable)
    {
        var path = m_Path;
        path.Clear();
        SceneNode? top = null;
        for (var n = selectable.NodeOrNull; n is not null; n = n.Parent)
        {
            path.Add(n);
            if (n.GetComponent<Canvas>() is not null) top = n;
        }
        var groups = selectable.m_GroupsAbove;
        groups.Clear();
        selectable.m_TopCanvas = top?.GetComponent<Canvas>();
        int topIndex = top is null ? -1 : path.IndexOf(top);
        for (int p = topIndex; p >= 0; p--)
        {
            var components = path[p].Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (p == 0 && c == selectable) break;
                if (c is CanvasGroup group) groups.Add(group);
            }
        }
        path.Clear();
        selectable.m_GroupsVersion = SceneNode.s_StructureVersion;
    }

    private static float PixelsPerUnit(SceneNode node, float canvasScale)
    {
        // The lossy scale of an element under a screen canvas is the canvas scale times the scales in between.
        var s = node.LossyScale;
        float v = MathF.Abs(s.Y);
        return v > 0f ? v : canvasScale;
    }

    // ---- Hit testing ----

    /// <summary>
    /// The top-most raycast target under a screen point (pixels, origin bottom left): later canvases above earlier
    /// ones, later siblings above earlier ones, children above their parent. Canvas groups that do not block let the
    /// point through; parts outside a mask are not hit. Null when the point is over no element.
    /// </summary>
    public Graphic? Raycast(Vec2 screenPoint)
    {
        SortCanvases();
        for (int i = m_Sorted.Count - 1; i >= 0; i--)
        {
            var canvas = m_Sorted[i];
            if (!canvas.IsAlive || !canvas.IsActiveAndEnabled) continue;
            canvas.RectTransform.Validate();
            var hit = HitTest(canvas.Node, screenPoint, true);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static Graphic? HitTest(SceneNode node, Vec2 point, bool blocks)
    {
        if (!node.ActiveInHierarchy) return null;
        var components = node.Components;
        Graphic? graphic = null;
        bool masked = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case CanvasGroup group:
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case RectMask:
                    masked = true;
                    break;
                case Graphic g:
                    if (g.RaycastTarget) graphic ??= g;
                    break;
            }
        }

        if (!masked || RectTransform.Of(node).ContainsScreenPoint(point))
        {
            var children = node.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var hit = HitTest(children[i], point, blocks);
                if (hit is not null) return hit;
            }
        }

        if (blocks && graphic is not null && graphic.RectTransform.ContainsScreenPoint(point)) return graphic;
        return null;
    }

    private sealed class BuildSystem(CanvasSystem owner) : IFrameSystem
    {
        public void Run(World world)
        {
            owner.ApplyLayouts();
            owner.RefreshHover(world);
            owner.RefreshSelectables();
            owner.m_DrawListFresh = false;
        }
    }

    private sealed class LayoutSystem(CanvasSystem owner) : IFrameSystem
    {
        public void Run(World world) => owner.ApplyLayouts();
    }
}
