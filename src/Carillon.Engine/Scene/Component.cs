using System.Diagnostics.CodeAnalysis;
using Carillon.Engine.Events;

namespace Carillon.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene node. Hooks run in the usual engine order: <see cref="Awake"/> the first time the
/// node is active in the hierarchy, <see cref="OnEnable"/>/<see cref="OnDisable"/> on every change of "active and
/// enabled", <see cref="Start"/> before the first update, then <see cref="Update"/>, <see cref="FixedUpdate"/>,
/// <see cref="LateUpdate"/>, and <see cref="OnDestroy"/> when destruction takes effect at the end of the frame.
/// </summary>
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract class Component : IWorldSubscriber
{
    /// <summary>
    /// What is looked up by reflection on a component's class: its non-public methods, for the hooks it overrides;
    /// its fields and properties, for a copy; its constructor, to add one by type. Kept with every component in a
    /// trimmed game.
    /// </summary>
    internal const DynamicallyAccessedMemberTypes ReflectedMembers =
        DynamicallyAccessedMemberTypes.NonPublicMethods |
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields |
        DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.NonPublicProperties |
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;

    private SceneNode? m_Node;
    private bool m_Enabled = true;

    internal bool m_Awoken;
    internal bool m_EnableCalled;
    internal bool m_Started;
    internal bool m_Destroyed;
    internal bool m_DestroyPending;
    internal int m_UpdateSlot = -1;
    internal int m_FixedSlot = -1;
    internal int m_LateSlot = -1;
    internal int m_StartSlot = -1;
    internal HookMask m_Hooks;

    /// <summary>The node this component lives on. Only a destroyed component has none.</summary>
    public SceneNode Node => m_Node ?? NotAttached();

    internal SceneNode? NodeOrNull => m_Node;

    World? IWorldSubscriber.SubscriberWorld => m_Node?.World;

    string? IWorldSubscriber.SubscriberNode => m_Node?.Name;

    // Thrown from a method of its own so that reading the node, a few hundred times a frame, stays inlined.
    private SceneNode NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");

    internal void Attach(SceneNode node)
    {
        m_Node = node;
        m_Hooks = HookMaskCache.Get(GetType());
    }

    internal void Detach() => m_Node = null;

    /// <summary>Right after the component joined a node (before any hook): engine parts that others look up note it here.</summary>
    internal virtual void OnAttached(SceneNode node) { }

    /// <summary>Right after the component was taken off its node.</summary>
    internal virtual void OnDetached(SceneNode node) { }

    public World World => Node.World;

    /// <summary>False once destruction has taken effect; the engine's liveness test.</summary>
    public bool IsAlive => !m_Destroyed;

    /// <summary>Whether this component is switched on; it only runs while its node is also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            m_Node?.World.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on a node active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => m_Enabled && m_Node is { ActiveInHierarchy: true } && m_EnableCalled;

    public string Name => m_Node?.Name ?? "(destroyed)";

    public T? GetComponent<T>() where T : class => m_Node?.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        m_Node?.GetComponentInChildren<T>(includeInactive);

    // Hooks.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Starts a routine owned by this component; it first runs at once up to its first wait.</summary>
    public Routine? StartRoutine(System.Collections.IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => World.Routines.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Destroys a node or a component at the end of this frame.</summary>
    public static void Destroy(SceneNode? node) => node?.World.Lifecycle.Destroy(node);

    public static void Destroy(Component? component) => component?.m_Node?.World.Lifecycle.Destroy(component);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
