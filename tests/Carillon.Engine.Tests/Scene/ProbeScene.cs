using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;

namespace Carillon.Engine.Tests.Scene;

/// <summary>A headless world whose scene is made of named nodes, each carrying a probe unless told otherwise.</summary>
internal sealed class ProbeScene : IDisposable
{
    private readonly Dictionary<string, SceneNode> m_Nodes = new();

    public ProbeScene()
    {
        Journal = HookJournal.Begin();
        Host = new HeadlessHost();
    }

    public HeadlessHost Host { get; }

    public HookJournal Journal { get; }

    public World World => Host.World;

    public SceneNode this[string name] => m_Nodes[name];

    /// <summary>Loads a scene built by <paramref name="build"/>; the hooks of the load are left in the journal.</summary>
    public void Load(Action<ProbeScene> build) => World.LoadScene("Probes", _ => build(this));

    /// <summary>A node with a probe, under <paramref name="parent"/> (a root when none), switched off when asked.</summary>
    public SceneNode Node(string name, string? parent = null, bool active = true, bool probe = true)
    {
        var node = new SceneNode(name, parent is null ? null : m_Nodes[parent]);
        if (!active) node.SetActive(false);
        if (probe) node.AddComponent<Probe>();
        m_Nodes[name] = node;
        return node;
    }

    public void Frame() => Host.RunFrame();

    public void Dispose() => Host.Dispose();
}
