using System.Diagnostics.CodeAnalysis;
using Carillon.Engine;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Events;
using Carillon.Engine.Scene;

namespace Carillon.Game.Core;

/// <summary>
/// A manager of which exactly one instance exists, reached through <see cref="Instance"/>: the recorded one, else the
/// first active one in the scene, else a bare one made on demand (without any of the scene's references).
/// A second component of the same manager destroys its own node when it is created.
/// </summary>
public abstract class Singleton<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T> : SingletonBase<Singleton<T>>, ISingelton where T : Component
{
    private static T? _instance;

    /// <summary>When set, the instance is moved to the scene's roots and survives scene loads.</summary>
    public bool DontDestroyLoad;

    private bool _isSingletonLogsEnabled;

    /// <summary>Set when this component found another instance already recorded and removed itself.</summary>
    protected bool _isDestroyed;

    /// <summary>Reserved for derived managers; the base never reads it.</summary>
    protected static bool applicationIsQuittingFlag;

    /// <summary>Once a derived manager sets this, <see cref="Instance"/> stops making new instances.</summary>
    protected static bool applicationIsQuitting;

    static Singleton()
    {
        // A scene load forgets the instance, unless it is a live survivor of the load in the world being loaded.
        StaticState.OnClear(static () =>
        {
            var kept = _instance;
            if (kept is null || !kept.IsAlive || kept.World != World.Current || !kept.Node.IsPersistent) _instance = null;
            applicationIsQuitting = false;
            applicationIsQuittingFlag = false;
        });
    }

    /// <summary>The one instance, found or made as needed; none only while the application quits.</summary>
    public static T? Instance
    {
        get
        {
            if (IsLive(_instance)) return _instance;

            var world = World.Current;
            if (world is null)
            {
                Log.Error($"[Singleton] No world is running, so there is no instance of '{typeof(T).Name}'.");
                return null;
            }

            _instance = world.Scene.FindFirstActive<T>();
            if (_instance is null)
            {
                if (applicationIsQuitting && world.IsPlaying)
                {
                    Log.Warning($"[Singleton] IsQuitting Instance '{typeof(T).Name}' is null, returning.");
                    return null;
                }
                if (typeof(T).IsAbstract)
                {
                    Log.Error($"[Singleton] An instance of '{typeof(T).Name}' cannot be created on demand: it has no concrete type.");
                    return null;
                }
                var node = new SceneNode("[Singleton] " + typeof(T).Name);
                _instance = (T)node.AddComponent(typeof(T));
                Log.Info($"[Singleton] An instance of '{typeof(T).Name}' was created: {node}");
            }
            else if (_instance is ISingelton { IsSingletonLogsEnabled: true })
            {
                Log.Info($"[Singleton] Found instance of '{typeof(T).Name}': {_instance.Node.Name}");
            }
            return _instance;
        }
    }

    /// <summary>True while no live instance is recorded; it neither searches nor creates.</summary>
    public static bool IsInstanceNull => !IsLive(_instance);

    /// <summary>
    /// The live recorded instance, or none: for scenes that may lack the manager (the level builder has no popups),
    /// where <see cref="Instance"/> would make a bare one.
    /// </summary>
    public static T? Existing => IsLive(_instance) ? _instance : null;

    private static bool IsLive(T? instance) => instance is not null && instance.IsAlive && instance.World == World.Current;

    public virtual bool IsSingletonLogsEnabled
    {
        get => _isSingletonLogsEnabled;
        set => _isSingletonLogsEnabled = value;
    }

    /// <summary>Claims the single slot; a latecomer removes its whole node and does not start up.</summary>
    protected sealed override void Awake()
    {
        base.Awake();
        if (!IsLive(_instance))
        {
            _instance = this as T ?? Node.GetComponent<T>();
        }
        else if (!ReferenceEquals(_instance, this))
        {
            _isDestroyed = true;
            Destroy(Node);
            return;
        }
        if (DontDestroyLoad) setDontDestroyOnLoad();
        OnAwakeEvent();
    }

    /// <summary>
    /// The manager's own start-up, run once on the surviving instance at the end of its creation. Overrides call
    /// the base first; event subscriptions belong in becoming active, not here.
    /// </summary>
    protected virtual void OnAwakeEvent() { }

    protected override void Start() { }

    /// <summary>Managers that subscribe to events override this and call the base first.</summary>
    protected override void OnDisable() { }

    protected override void OnDestroy() { }

    protected void setDontDestroyOnLoad()
    {
        DontDestroyLoad = true;
        if (Node.Parent is not null) Node.SetParent(null);
        Node.MarkPersistent();
    }
}
