using Carillon.Engine.Hosting;

namespace Carillon.Engine.Rendering;

/// <summary>
/// The active virtual cameras and camera brains of a world. Before drawing, every brain moves its camera towards
/// the live view.
/// </summary>
public sealed class VirtualCameraRegistry : IWorldService, IFrameSystem
{
    private readonly List<VirtualCamera> m_Cameras = new();
    private readonly List<CameraBrain> m_Brains = new();
    private int m_NextOrder;

    public IReadOnlyList<VirtualCamera> Active => m_Cameras;

    /// <summary>The highest-priority active view; on a tie the one that became active last.</summary>
    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            for (int i = 0; i < m_Cameras.Count; i++)
            {
                var c = m_Cameras[i];
                if (!c.IsLiveCandidate) continue;
                if (best is null || c.Priority > best.Priority ||
                    (c.Priority == best.Priority && c.m_ActivationOrder > best.m_ActivationOrder))
                    best = c;
            }
            return best;
        }
    }

    void IWorldService.Attach(World world)
    {
        world.AddSystem(FrameStage.BeforeDraw, this);
    }

    void IWorldService.OnSceneUnloaded()
    {
        m_Cameras.RemoveAll(static c => !c.IsAlive);
        m_Brains.RemoveAll(static b => !b.IsAlive);
    }

    void IFrameSystem.Run(World world)
    {
        float dt = world.Clock.FrameDelta;
        float unscaled = world.Clock.UnscaledDeltaTime;
        for (int i = 0; i < m_Brains.Count; i++)
        {
            var brain = m_Brains[i];
            brain.Drive(brain.IgnoreTimeScale ? unscaled : dt);
        }
    }

    internal void Add(VirtualCamera camera)
    {
        camera.m_ActivationOrder = ++m_NextOrder;
        if (!m_Cameras.Contains(camera)) m_Cameras.Add(camera);
        // A brain that shows nothing yet takes the first view at once, so the scene starts framed.
        for (int i = 0; i < m_Brains.Count; i++)
            if (m_Brains[i].LiveCamera is null) m_Brains[i].Drive(0f);
    }

    internal void Remove(VirtualCamera camera) => m_Cameras.Remove(camera);

    internal void Add(CameraBrain brain)
    {
        if (!m_Brains.Contains(brain)) m_Brains.Add(brain);
    }

    internal void Remove(CameraBrain brain) => m_Brains.Remove(brain);
}
