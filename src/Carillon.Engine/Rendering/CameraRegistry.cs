using Carillon.Engine.Hosting;

namespace Carillon.Engine.Rendering;

/// <summary>
/// The cameras of a world that are currently switched on, in the order they came on. Kept per world rather than
/// statically so that a camera on a persistent node stays known across scene loads.
/// </summary>
public sealed class CameraRegistry : IWorldService
{
    private readonly List<Camera> m_Active = new();

    /// <summary>The active cameras, in the order they became active.</summary>
    public IReadOnlyList<Camera> Active => m_Active;

    /// <summary>The first active camera marked as the main one, or none.</summary>
    public Camera? Main
    {
        get
        {
            for (int i = 0; i < m_Active.Count; i++)
            {
                var c = m_Active[i];
                if (c.IsMain && c.IsAlive) return c;
            }
            return null;
        }
    }

    internal void Add(Camera camera)
    {
        if (!m_Active.Contains(camera)) m_Active.Add(camera);
    }

    internal void Remove(Camera camera) => m_Active.Remove(camera);

    void IWorldService.Attach(World world) { }

    void IWorldService.OnSceneUnloaded()
    {
        // Cameras of the old scene left through their deactivation; anything dead that slipped through goes now.
        m_Active.RemoveAll(static c => !c.IsAlive);
    }
}
