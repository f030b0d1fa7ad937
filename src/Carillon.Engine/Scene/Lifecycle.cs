using Carillon.Engine.Diagnostics;

namespace Carillon.Engine.Scene;

/// <summary>
/// Runs the components' hooks: activation and deactivation of subtrees in hierarchy order, the per-frame lists,
/// and destruction at the end of the frame.
/// </summary>
public sealed class Lifecycle
{
    private readonly World m_World;
    private readonly UpdateList m_Update = new(UpdateList.Kind.Update);
    private readonly UpdateList m_Fixed = new(UpdateList.Kind.Fixed);
    private readonly UpdateList m_Late = new(UpdateList.Kind.Late);
    private readonly UpdateList m_Start = new(UpdateList.Kind.Start);
    private readonly Stack<List<SceneNode>> m_ChangedListPool = new();
    private readonly List<SceneNode> m_PendingNodeDestroys = new();
    private readonly List<Component> m_PendingComponentDestroys = new();
    private List<SceneNode> m_DeferredActivations = new();
    private readonly Stack<List<SceneNode>> m_DeferredListPool = new();
    private readonly HashSet<SceneNode> m_Touched = new();
    private static readonly Comparison<SceneNode> s_HierarchyOrder = CompareHierarchy;
    private int m_Suspended;

    internal Lifecycle(World world) => m_World = world;

    /// <summary>Number of components whose update hook runs each frame.</summary>
    public int UpdatingCount => m_Update.LiveCount;

    /// <summary>
    /// While suspended, nodes become active in the hierarchy (so searches find them) but their hooks wait until the
    /// outermost resume, as when a scene or a template copy is being built.
    /// </summary>
    public void Suspend() => m_Suspended++;

    public void Resume()
    {
        if (m_Suspended == 0) throw new InvalidOperationException("Resume without Suspend.");
        if (--m_Suspended > 0) return;
        if (m_DeferredActivations.Count == 0) return;
        // The hooks run below may build more copies; those collect in a list of their own.
        var touched = m_DeferredActivations;
        m_DeferredActivations = m_DeferredListPool.Count > 0 ? m_DeferredListPool.Pop() : new List<SceneNode>();
        KeepOutermostInHierarchyOrder(touched);
        for (int i = 0; i < touched.Count; i++)
        {
            var node = touched[i];
            if (!node.m_Destroyed && node.m_ActiveInHierarchy) RunActivation(node);
        }
        touched.Clear();
        m_DeferredListPool.Push(touched);
    }

    /// <summary>
    /// A builder touches nodes in any order (a child's component may be added before its parent's); the held-back
    /// hooks still run in hierarchy order, so only the outermost touched nodes are walked, in hierarchy order, each
    /// walk covering its subtree.
    /// </summary>
    private void KeepOutermostInHierarchyOrder(List<SceneNode> touched)
    {
        if (touched.Count < 2) return;
        m_Touched.Clear();
        for (int i = 0; i < touched.Count; i++) m_Touched.Add(touched[i]);
        int write = 0;
        for (int i = 0; i < touched.Count; i++)
        {
            var node = touched[i];
            bool covered = false;
            for (var p = node.Parent; p is not null && !covered; p = p.Parent) covered = m_Touched.Contains(p);
            if (!covered) touched[write++] = node;
        }
        touched.RemoveRange(write, touched.Count - write);
        m_Touched.Clear();
        touched.Sort(s_HierarchyOrder);
    }

    private static int CompareHierarchy(SceneNode a, SceneNode b)
    {
        if (a == b) return 0;
        int depthA = Depth(a), depthB = Depth(b);
        var x = a;
        var y = b;
        while (depthA > depthB) { x = x.Parent!; depthA--; }
        while (depthB > depthA) { y = y.Parent!; depthB--; }
        // An ancestor comes before its descendants.
        if (x == y) return a == x ? -1 : 1;
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    private static int Depth(SceneNode node)
    {
        int depth = 0;
        for (var p = node.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }

    public bool IsSuspended => m_Suspended > 0;

    // ---- Activation ----

    internal void RefreshHierarchy(SceneNode node)
    {
        bool now = node.ActiveSelf && node.ParentActiveInHierarchy && !node.m_Destroyed;
        if (now == node.m_ActiveInHierarchy)
        {
            // Flags already right; a deferred subtree may still be waiting for its hooks.
            return;
        }
        if (now) Activate(node);
        else Deactivate(node);
    }

    /// <summary>Activates the scene's roots (scene load).</summary>
    internal void ActivateRoots(GameScene scene)
    {
        Suspend();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            // A persistent root brought over from the last scene is already running; one marked while this
            // scene was built wakes with it.
            if (root.m_Destroyed || !root.ActiveSelf || (root.m_Persistent && root.m_ActiveInHierarchy)) continue;
            SetFlags(root, true, null);
            m_DeferredActivations.Add(root);
        }
        Resume();
    }

    private void Activate(SceneNode node)
    {
        SetFlags(node, true, null);
        if (m_Suspended > 0)
        {
            m_DeferredActivations.Add(node);
            return;
        }
        RunActivation(node);
    }

    private void RunActivation(SceneNode node)
    {
        // Hierarchy order: the node's components, then each child's subtree. A hook that deactivates something
        // further down is honoured because every step checks the flag again.
        if (!node.m_ActiveInHierarchy || node.m_Destroyed) return;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (!node.m_ActiveInHierarchy) return;
            var c = components[i];
            if (c.m_Destroyed) continue;
            if (!c.m_Awoken) CallAwake(c);
            if (c.Enabled && !c.m_EnableCalled && node.m_ActiveInHierarchy && !c.m_Destroyed) CallEnable(c);
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            if (!node.m_ActiveInHierarchy) return;
            RunActivation(node.GetChild(i));
        }
    }

    private void Deactivate(SceneNode node)
    {
        // A list of its own per call: a disable hook may start another deactivation.
        var changed = m_ChangedListPool.Count > 0 ? m_ChangedListPool.Pop() : new List<SceneNode>();
        SetFlags(node, false, changed);
        for (int n = 0; n < changed.Count; n++)
        {
            var current = changed[n];
            if (current.m_ActiveInHierarchy) continue;
            var components = current.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.m_EnableCalled) CallDisable(c);
            }
            m_World.Routines.StopAllOn(current);
        }
        changed.Clear();
        m_ChangedListPool.Push(changed);
    }

    private static void SetFlags(SceneNode node, bool active, List<SceneNode>? changed)
    {
        bool now = active && node.ActiveSelf && !node.m_Destroyed;
        if (node.m_ActiveInHierarchy == now && active) return;
        if (node.m_ActiveInHierarchy != now)
        {
            node.m_ActiveInHierarchy = now;
            SceneNode.StructureChanged();
            changed?.Add(node);
        }
        for (int i = 0; i < node.ChildCount; i++) SetFlags(node.GetChild(i), now, changed);
    }

    internal void ComponentAdded(Component component)
    {
        var node = component.Node;
        if (!node.m_ActiveInHierarchy) return;
        if (m_Suspended > 0)
        {
            if (!m_DeferredActivations.Contains(node)) m_DeferredActivations.Add(node);
            return;
        }
        CallAwake(component);
        if (component.Enabled && !component.m_EnableCalled && node.m_ActiveInHierarchy && !component.m_Destroyed)
            CallEnable(component);
    }

    internal void RefreshEnabled(Component component)
    {
        var node = component.NodeOrNull;
        if (node is null || component.m_Destroyed || !node.m_ActiveInHierarchy) return;
        if (component.Enabled && !component.m_EnableCalled)
        {
            if (!component.m_Awoken)
            {
                if (m_Suspended > 0) return;
                CallAwake(component);
            }
            if (m_Suspended == 0 && component.Enabled && !component.m_EnableCalled) CallEnable(component);
        }
        else if (!component.Enabled && component.m_EnableCalled) CallDisable(component);
    }

    private static void CallAwake(Component c)
    {
        c.m_Awoken = true;
        Guard(c, "Awake", static x => x.Awake());
    }

    private void CallEnable(Component c)
    {
        c.m_EnableCalled = true;
        SceneNode.StructureChanged();
        if (!c.m_Started && c.m_StartSlot < 0) m_Start.Add(c);
        if ((c.m_Hooks & HookMask.Update) != 0) m_Update.Add(c);
        if ((c.m_Hooks & HookMask.FixedUpdate) != 0) m_Fixed.Add(c);
        if ((c.m_Hooks & HookMask.LateUpdate) != 0) m_Late.Add(c);
        Guard(c, "OnEnable", static x => x.OnEnable());
    }

    private void CallDisable(Component c)
    {
        c.m_EnableCalled = false;
        SceneNode.StructureChanged();
        m_Update.Remove(c);
        m_Fixed.Remove(c);
        m_Late.Remove(c);
        Guard(c, "OnDisable", static x => x.OnDisable());
    }

    /// <summary>
    /// A hook that throws is logged with the component and the hook, and the frame goes on, as an engine does.
    /// </summary>
    private static void Guard(Component c, string hook, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Error($"{hook} of {c} failed: {e}");
        }
    }

    // ---- Frame lists ----

    internal void RunStarts()
    {
        int count = m_Start.RawCount;
        for (int i = 0; i < count; i++)
        {
            var c = m_Start.At(i);
            if (c is null) continue;
            m_Start.Remove(c);
            if (c.m_Started || c.m_Destroyed || !c.m_EnableCalled) continue;
            c.m_Started = true;
            try
            {
                c.Start();
            }
            catch (Exception e)
            {
                Log.Error($"Start of {c} failed: {e}");
            }
        }
        m_Start.Compact();
    }

    internal void RunUpdates() => Run(m_Update);

    internal void RunFixedUpdates() => Run(m_Fixed);

    internal void RunLateUpdates() => Run(m_Late);

    private static void Run(UpdateList list)
    {
        int count = list.RawCount;
        for (int i = 0; i < count; i++)
        {
            var c = list.At(i);
            if (c is null || !c.m_Started) continue;
            try
            {
                list.Call(c);
            }
            catch (Exception e)
            {
                Log.Error($"{list.HookName} of {c} failed: {e}");
            }
        }
        list.Compact();
    }

    // ---- Destruction ----

    internal void Destroy(SceneNode node)
    {
        if (node.m_Destroyed || node.m_DestroyPending) return;
        node.m_DestroyPending = true;
        m_PendingNodeDestroys.Add(node);
    }

    internal void Destroy(Component component)
    {
        if (component.m_Destroyed || component.m_DestroyPending) return;
        component.m_DestroyPending = true;
        m_PendingComponentDestroys.Add(component);
    }

    /// <summary>Carries out the destructions asked for during the frame.</summary>
    internal void FlushDestroys()
    {
        for (int i = 0; i < m_PendingComponentDestroys.Count; i++) DestroyNow(m_PendingComponentDestroys[i]);
        m_PendingComponentDestroys.Clear();
        for (int i = 0; i < m_PendingNodeDestroys.Count; i++) DestroyNow(m_PendingNodeDestroys[i]);
        m_PendingNodeDestroys.Clear();
    }

    internal void DestroyNow(SceneNode node)
    {
        if (node.m_Destroyed) return;
        if (node.m_ActiveInHierarchy)
        {
            node.SetActive(false);
        }
        DestroySubtree(node);
        if (node.Parent is not null) node.Parent.RemoveChildEntry(node);
        else m_World.Scene.RemoveRoot(node);
    }

    private void DestroySubtree(SceneNode node)
    {
        for (int i = 0; i < node.ChildCount; i++) DestroySubtree(node.GetChild(i));
        var components = node.Components;
        for (int i = 0; i < components.Count; i++) FinishComponent(components[i]);
        node.m_Destroyed = true;
        node.m_ActiveInHierarchy = false;
        SceneNode.StructureChanged();
        m_World.Routines.StopAllOn(node);
    }

    private void DestroyNow(Component component)
    {
        if (component.m_Destroyed) return;
        var node = component.NodeOrNull;
        if (component.m_EnableCalled) CallDisable(component);
        FinishComponent(component);
        node?.RemoveComponentEntry(component);
    }

    private void FinishComponent(Component c)
    {
        if (c.m_Destroyed) return;
        if (c.m_EnableCalled) CallDisable(c);
        m_Start.Remove(c);
        m_World.Routines.StopAll(c);
        if (c.m_Awoken) Guard(c, "OnDestroy", static x => x.OnDestroy());
        c.m_Destroyed = true;
        SceneNode.StructureChanged();
    }

    /// <summary>Sends the application-quit or pause news to every live component that has woken up.</summary>
    internal void Broadcast(Action<Component> hook, string name)
    {
        var all = new List<Component>();
        m_World.Scene.FindAll(includeInactive: true, all);
        foreach (var c in all)
            if (c.m_Awoken && !c.m_Destroyed) Guard(c, name, hook);
    }
}
