using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Carillon.Engine.Values;

namespace Carillon.Engine.Scene;

/// <summary>
/// A node of the scene graph: name, parent and ordered children, an own and an in-hierarchy active flag, a layer,
/// local and world placement, and its components.
/// </summary>
public sealed class SceneNode
{
    private readonly List<SceneNode> m_Children = new();
    private readonly List<Component> m_Components = new();
    private SceneNode? m_Parent;
    private bool m_ActiveSelf = true;
    private int m_Layer;

    private Vec3 m_LocalPosition;
    private Quat m_LocalRotation = Quat.Identity;
    private Vec3 m_LocalScale = Vec3.One;
    private Matrix4x4 m_LocalToWorld = Matrix4x4.Identity;
    private Quat m_WorldRotation = Quat.Identity;
    private bool m_WorldDirty = true;

    /// <summary>Counts the times the world placement was worked out, so that shapes derived from it can be kept.</summary>
    private int m_WorldVersion;

    /// <summary>
    /// Counts changes of any scene's structure: a parent, a root or a sibling order, a node switched on or off, a
    /// component added, taken off, enabled or disabled. Engine parts that look up the hierarchy (the body a collider
    /// rides on, the first manager of a kind) keep their answer until it changes.
    /// </summary>
    internal static int s_StructureVersion;

    // Worlds on other threads (tests run several) count too: an increment may not be lost, or a kept answer
    // could be taken for current again.
    internal static void StructureChanged() => Interlocked.Increment(ref s_StructureVersion);

    internal bool m_ActiveInHierarchy;
    internal bool m_Destroyed;
    internal bool m_DestroyPending;
    internal bool m_Persistent;

    /// <summary>Set once the node has an interface rectangle: moving it may move other rectangles.</summary>
    internal bool m_PlacedByRect;

    /// <summary>Makes a root node of the current world's scene.</summary>
    public SceneNode(string name) : this(name, null) { }

    /// <summary>Makes a node under <paramref name="parent"/>, or a root of the current world's scene.</summary>
    public SceneNode(string name, SceneNode? parent)
    {
        Name = name;
        World = parent?.World ?? World.Current ?? throw new InvalidOperationException("No world is running to hold the node.");
        if (parent is null)
        {
            World.Scene.AddRoot(this);
            m_ActiveInHierarchy = World.Scene.IsLive;
        }
        else
        {
            m_Parent = parent;
            parent.m_Children.Add(this);
            StructureChanged();
            m_Layer = parent.m_Layer;
            m_ActiveInHierarchy = parent.m_ActiveInHierarchy;
        }
    }

    public string Name { get; set; }

    public World World { get; }

    public SceneNode? Parent => m_Parent;

    public IReadOnlyList<SceneNode> Children => m_Children;

    public int ChildCount => m_Children.Count;

    public SceneNode GetChild(int index) => m_Children[index];

    public IReadOnlyList<Component> Components => m_Components;

    public bool ActiveSelf => m_ActiveSelf;

    public bool ActiveInHierarchy => m_ActiveInHierarchy;

    /// <summary>False once destruction has taken effect.</summary>
    public bool IsAlive => !m_Destroyed;

    /// <summary>Whether this node survives scene loads.</summary>
    public bool IsPersistent => Root.m_Persistent;

    /// <summary>The physics and camera layer, 0 to 31.</summary>
    public int Layer
    {
        get => m_Layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            m_Layer = value;
        }
    }

    public SceneNode Root
    {
        get
        {
            var n = this;
            while (n.m_Parent is not null) n = n.m_Parent;
            return n;
        }
    }

    public void SetActive(bool active)
    {
        if (m_Destroyed || m_ActiveSelf == active) return;
        m_ActiveSelf = active;
        World.Lifecycle.RefreshHierarchy(this);
    }

    internal bool ParentActiveInHierarchy =>
        m_Parent is null ? (m_Persistent || World.Scene.IsLive) : m_Parent.m_ActiveInHierarchy;

    // ---- Hierarchy ----

    public int SiblingIndex
    {
        get
        {
            if (m_Parent is not null) return m_Parent.m_Children.IndexOf(this);
            return World.Scene.RootIndex(this);
        }
    }

    public void SetSiblingIndex(int index)
    {
        var list = m_Parent?.m_Children;
        if (list is null)
        {
            World.Scene.MoveRoot(this, index);
            return;
        }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        StructureChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves the node under a new parent (none: to the scene's roots), keeping its world placement unless told not to.</summary>
    public void SetParent(SceneNode? parent, bool keepWorldPlacement = true)
    {
        if (m_Destroyed || parent == m_Parent) return;
        if (parent is not null)
        {
            if (parent.World != World) throw new InvalidOperationException("A node cannot move to another world.");
            for (var p = parent; p is not null; p = p.m_Parent)
                if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'.");
        }

        Vec3 worldPos = default, worldScale = default;
        Quat worldRot = default;
        if (keepWorldPlacement)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        if (m_Parent is not null) m_Parent.m_Children.Remove(this);
        else World.Scene.RemoveRoot(this);
        m_Parent = parent;
        if (parent is not null) parent.m_Children.Add(this);
        else World.Scene.AddRoot(this);

        if (keepWorldPlacement)
        {
            Position = worldPos;
            Rotation = worldRot;
            if (parent is null) LocalScale = worldScale;
            else
            {
                var ps = parent.LossyScale;
                LocalScale = new Vec3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }
        if (m_PlacedByRect) Placement.Changed();
        StructureChanged();
        MarkWorldDirty();
        World.Lifecycle.RefreshHierarchy(this);
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Keeps this node (moved to the roots if needed) alive across scene loads.</summary>
    public void MarkPersistent()
    {
        if (m_Parent is not null) SetParent(null);
        m_Persistent = true;
    }

    public bool IsChildOf(SceneNode other)
    {
        for (var p = this; p is not null; p = p.m_Parent)
            if (p == other) return true;
        return false;
    }

    // ---- Placement ----

    public Vec3 LocalPosition
    {
        get => m_LocalPosition;
        set
        {
            m_LocalPosition = value;
            if (m_PlacedByRect) Placement.Changed();
            MarkWorldDirty();
        }
    }

    public Quat LocalRotation
    {
        get => m_LocalRotation;
        set
        {
            m_LocalRotation = Quat.Normalize(value);
            MarkWorldDirty();
        }
    }

    public Vec3 LocalScale
    {
        get => m_LocalScale;
        set
        {
            m_LocalScale = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vec3 LocalEulerAngles
    {
        get => Rotations.ToEuler(m_LocalRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vec3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (m_WorldDirty) RecomputeWorld();
            return m_LocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inverse);
            return inverse;
        }
    }

    public Vec3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (m_Parent is null) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, m_Parent.WorldToLocal);
        }
    }

    /// <summary>The world placement's version, up to date (worked out first when it was out of date).</summary>
    internal int WorldVersion
    {
        get
        {
            if (m_WorldDirty) RecomputeWorld();
            return m_WorldVersion;
        }
    }

    public Quat Rotation
    {
        get
        {
            if (m_WorldDirty) RecomputeWorld();
            return m_WorldRotation;
        }
        set => LocalRotation = m_Parent is null ? value : Quat.Inverse(m_Parent.Rotation) * value;
    }

    /// <summary>The product of the scales up the chain (rotation ignored).</summary>
    public Vec3 LossyScale => m_Parent is null ? m_LocalScale : m_Parent.LossyScale * m_LocalScale;

    public Vec3 Forward => Vector3.Transform(Vec3.UnitZ, Rotation);
    public Vec3 Right => Vector3.Transform(Vec3.UnitX, Rotation);
    public Vec3 Up => Vector3.Transform(Vec3.UnitY, Rotation);

    public Vec3 TransformPoint(Vec3 local) => Vector3.Transform(local, LocalToWorld);
    public Vec3 InverseTransformPoint(Vec3 world) => Vector3.Transform(world, WorldToLocal);
    public Vec3 TransformDirection(Vec3 local) => Vector3.Transform(local, Rotation);
    public Vec3 InverseTransformDirection(Vec3 world) => Vector3.Transform(world, Quat.Inverse(Rotation));

    public void Translate(Vec3 worldOffset) => Position += worldOffset;

    private void MarkWorldDirty()
    {
        if (m_WorldDirty) return;
        m_WorldDirty = true;
        for (int i = 0; i < m_Children.Count; i++) m_Children[i].MarkWorldDirty();
    }

    private void RecomputeWorld()
    {
        var local = Matrix4x4.CreateScale(m_LocalScale) * Matrix4x4.CreateFromQuaternion(m_LocalRotation) *
                    Matrix4x4.CreateTranslation(m_LocalPosition);
        if (m_Parent is null)
        {
            m_LocalToWorld = local;
            m_WorldRotation = m_LocalRotation;
        }
        else
        {
            m_LocalToWorld = local * m_Parent.LocalToWorld;
            m_WorldRotation = m_Parent.Rotation * m_LocalRotation;
        }
        m_WorldVersion++;
        m_WorldDirty = false;
    }

    // ---- Components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component that can be added.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (m_Destroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Attach(this);
        m_Components.Add(component);
        StructureChanged();
        component.OnAttached(this);
        World.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void RemoveComponentEntry(Component component)
    {
        m_Components.Remove(component);
        StructureChanged();
        component.OnDetached(this);
    }

    internal void RemoveChildEntry(SceneNode child) => m_Children.Remove(child);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < m_Components.Count; i++)
        {
            var c = m_Components[i];
            if (!c.m_Destroyed && c is T t) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < m_Components.Count; i++)
            if (!m_Components[i].m_Destroyed && m_Components[i] is T t) results.Add(t);
    }

    /// <summary>The first T on this node or its descendants, in hierarchy order; inactive nodes only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < m_Children.Count; i++)
        {
            var found = m_Children[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every T on this node and its descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !m_ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < m_Children.Count; i++) m_Children[i].GetComponentsInChildren(includeInactive, results);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n.m_Parent)
        {
            var c = n.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- Searches ----

    /// <summary>The direct child of that name, or a path of names separated by "/".</summary>
    public SceneNode? Find(string path)
    {
        var node = this;
        int start = 0;
        while (node is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            node = node.DirectChild(part);
            if (slash < 0) return node;
            start = slash + 1;
        }
        return node;
    }

    private SceneNode? DirectChild(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < m_Children.Count; i++)
        {
            var c = m_Children[i];
            if (!c.m_Destroyed && name.SequenceEqual(c.Name)) return c;
        }
        return null;
    }

    /// <summary>
    /// Deep search by exact name: this node's own children (or a path) first, then each child's subtree in turn.
    /// </summary>
    public SceneNode? FindDeepChild(string name)
    {
        var direct = Find(name);
        if (direct is not null) return direct;
        for (int i = 0; i < m_Children.Count; i++)
        {
            var found = m_Children[i].FindDeepChild(name);
            if (found is not null) return found;
        }
        return null;
    }

    public override string ToString() => $"{Name} (SceneNode)";
}
