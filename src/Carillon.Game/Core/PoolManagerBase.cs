using Carillon.Engine.Diagnostics;
using Carillon.Engine.Events;
using Carillon.Engine.Scene;

namespace Carillon.Game.Core;

/// <summary>
/// The one pool of a pooled type: it holds pre-made instances under its own node, lends them out (the last one
/// returned first), makes a new one from its template when it runs dry, and takes instances back, inactive and under
/// itself, when they raise their take-back event. It never destroys an instance.
/// </summary>
public abstract class PoolManagerBase<T> : Singleton<PoolManagerBase<T>> where T : Poolable
{
    /// <summary>The template new instances are made from when the pool is empty.</summary>
    public Template<T>? m_PreafabPoolable;

    /// <summary>How many instances the authored pool holds; used only when the pool is authored.</summary>
    public int m_Amount;

    /// <summary>The pre-made instances, children of the pool's node.</summary>
    public T[] m_RawPoolables = Array.Empty<T>();

    private readonly Stack<T> m_Poolables = new();
    private readonly Action<Poolable> m_ResetPoolable;

    /// <summary>Raised when a reused instance is handed out (not for a new one).</summary>
    public readonly CallbackList<T> onGiven = new();

    protected PoolManagerBase() => m_ResetPoolable = resetPoolable;

    /// <summary>How many instances are ready to be lent.</summary>
    public int AvailableCount => m_Poolables.Count;

    protected override void OnEnable()
    {
        base.OnEnable();
        resetPool();
        for (int i = 0; i < m_RawPoolables.Length; i++) m_RawPoolables[i]?.onTakenBack.Add(m_ResetPoolable);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        for (int i = 0; i < m_RawPoolables.Length; i++) m_RawPoolables[i]?.onTakenBack.Remove(m_ResetPoolable);
    }

    /// <summary>Lends an instance, inactive and under the pool; the caller places and activates it.</summary>
    public virtual T? GetPoolable()
    {
        if (m_Poolables.Count > 0)
        {
            var reused = m_Poolables.Pop();
            reused.Node.SetActive(false);
            reused.Node.SetParent(Node);
            onGiven.Invoke(reused);
            return reused;
        }

        if (m_PreafabPoolable is null)
        {
            Log.Error($"{Node.Name} is empty and has no template to make a new instance from.");
            return null;
        }
        var made = m_PreafabPoolable.Instantiate(Node);
        made.Node.LocalPosition = Vec3.Zero;
        made.Node.SetActive(false);
        made.onTakenBack.Add(m_ResetPoolable);
        return made;
    }

    /// <summary>Takes every pre-made instance back, in order, so the last one is lent first.</summary>
    protected virtual void resetPool()
    {
        m_Poolables.Clear();
        for (int i = 0; i < m_RawPoolables.Length; i++)
            if (m_RawPoolables[i] is not null) resetPoolable(m_RawPoolables[i]);
    }

    /// <summary>Takes one instance back: under the pool, at its origin, inactive, ready once.</summary>
    protected virtual void resetPoolable(Poolable poolable)
    {
        if (!Node.ActiveInHierarchy)
        {
            Log.Warning("Object is inactive");
            return;
        }
        if (poolable is not T instance) return;
        instance.Node.SetParent(Node);
        instance.Node.LocalPosition = Vec3.Zero;
        instance.Node.SetActive(false);
        if (!m_Poolables.Contains(instance)) m_Poolables.Push(instance);
    }

    /// <summary>Authoring step: makes <see cref="m_Amount"/> copies of the template under the pool, inactive.</summary>
    internal void setupPool()
    {
        if (m_PreafabPoolable is null)
        {
            Log.Error($"{Node.Name} has no template to make its instances from.");
            return;
        }
        var made = new T[Math.Max(0, m_Amount)];
        for (int i = 0; i < made.Length; i++)
        {
            made[i] = m_PreafabPoolable.Instantiate(Node);
            made[i].Node.LocalPosition = Vec3.Zero;
            made[i].Node.SetActive(false);
        }
        m_RawPoolables = made;
    }
}
