using Carillon.Engine.Diagnostics;
using Carillon.Engine.Scene;

namespace Carillon.Game.Core;

/// <summary>Deep search for a child by name, the way components bind their scene references.</summary>
public static class FindingChildExtension
{
    /// <summary>
    /// The first node of that name: the parent's own children (or a "a/b" path) first, then each child's subtree
    /// in child order. None when the parent is none or nothing matches.
    /// </summary>
    public static SceneNode? FindDeepChild(SceneNode? parent, string name)
    {
        if (parent is null) return null;
        var direct = parent.Find(name);
        if (direct is not null) return direct;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var found = FindDeepChild(parent.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The named node itself (for T = SceneNode) or its T component; logs an error when there is neither.</summary>
    public static T? FindDeepChild<T>(this SceneNode? parent, string name) where T : class
    {
        var node = FindDeepChild(parent, name);
        if (node is not null)
        {
            if (node is T asNode) return asNode;
            var component = node.GetComponent<T>();
            if (component is not null) return component;
        }
        Log.Error($"FindDeepChild didn't find: '{name}' on Node: '{parent?.Name}'");
        return null;
    }
}
