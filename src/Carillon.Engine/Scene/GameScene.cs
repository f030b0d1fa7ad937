using System.Runtime.CompilerServices;

namespace Carillon.Engine.Scene;

/// <summary>The loaded scene: its root nodes in order. Roots marked persistent stay when another scene loads.</summary>
public sealed class GameScene
{
    private readonly List<SceneNode> m_Roots = new();
    private readonly Dictionary<Type, KeptSearch> m_FirstActive = new();

    internal GameScene(string name) => Name = name;

    public string Name { get; internal set; }

    /// <summary>True once the scene has been activated; roots made before that wait for activation.</summary>
    public bool IsLive { get; internal set; }

    public IReadOnlyList<SceneNode> Roots => m_Roots;

    internal void AddRoot(SceneNode node)
    {
        m_Roots.Add(node);
        SceneNode.StructureChanged();
    }

    internal void RemoveRoot(SceneNode node)
    {
        m_Roots.Remove(node);
        SceneNode.StructureChanged();
    }

    internal int RootIndex(SceneNode node) => m_Roots.IndexOf(node);

    internal void MoveRoot(SceneNode node, int index)
    {
        m_Roots.Remove(node);
        m_Roots.Insert(Math.Clamp(index, 0, m_Roots.Count), node);
        SceneNode.StructureChanged();
    }

    /// <summary>A root of that name, or a path below it ("Root/child/grandchild").</summary>
    public SceneNode? Find(string path)
    {
        int slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in m_Roots)
        {
            if (root.m_Destroyed || root.Name != rootName) continue;
            if (slash < 0) return root;
            var found = root.Find(path[(slash + 1)..]);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// The first component of type T on a node active in the hierarchy, roots and children in order. Managers
    /// look theirs up every frame, so the answer is kept until the hierarchy next changes (a node made, moved,
    /// switched on or off or destroyed, a component added, enabled or removed).
    /// </summary>
    public T? FindFirstActive<T>() where T : class
    {
        int version = SceneNode.s_StructureVersion;
        if (m_FirstActive.TryGetValue(typeof(T), out var kept))
        {
            if (kept.Version == version) return Unsafe.As<T>(kept.Found);
        }
        else
        {
            kept = new KeptSearch();
            m_FirstActive.Add(typeof(T), kept);
        }
        T? found = null;
        for (int i = 0; i < m_Roots.Count && found is null; i++)
            found = m_Roots[i].GetComponentInChildren<T>(includeInactive: false);
        kept.Version = version;
        kept.Found = found;
        return found;
    }

    /// <summary>Every T in the scene, in hierarchy order.</summary>
    public void FindAll<T>(bool includeInactive, List<T> results) where T : class
    {
        for (int i = 0; i < m_Roots.Count; i++) m_Roots[i].GetComponentsInChildren(includeInactive, results);
    }
}
