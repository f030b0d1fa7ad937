namespace Carillon.Engine.Scene;

/// <summary>
/// A recipe for a node tree (a prefab): each instantiation runs the builder and makes a fresh copy, with the hooks
/// of the copy held back until it is complete.
/// </summary>
public sealed class Template<T> where T : Component
{
    private readonly Func<SceneNode?, T> m_Build;

    public Template(string name, Func<SceneNode?, T> build)
    {
        Name = name;
        m_Build = build;
    }

    public string Name { get; }

    /// <summary>Builds a copy under <paramref name="parent"/> (a scene root when none) and returns its main component.</summary>
    public T Instantiate(SceneNode? parent = null)
    {
        var world = parent?.World ?? World.Current ?? throw new InvalidOperationException("No world is running.");
        return world.Build(() => m_Build(parent));
    }

    public override string ToString() => $"{Name} (Template)";
}
