using Carillon.Engine.Hosting;

namespace Carillon.Engine.Rendering;

/// <summary>
/// The drawable components that are active now, so the host draws without walking the scene. Components join when
/// they become active and leave when they become inactive; removal swaps the last one in, so order is not kept.
/// </summary>
public sealed class RenderRegistry : IWorldService
{
    private readonly List<MeshRenderer> m_Meshes = new();
    private readonly List<ParticleEffect> m_Particles = new();
    private readonly List<TrailRenderer> m_Trails = new();

    public IReadOnlyList<MeshRenderer> MeshRenderers => m_Meshes;

    public IReadOnlyList<ParticleEffect> ParticleEffects => m_Particles;

    public IReadOnlyList<TrailRenderer> TrailRenderers => m_Trails;

    internal void Add(MeshRenderer renderer) => Add(m_Meshes, renderer, ref renderer.m_RegistrySlot);

    internal void Remove(MeshRenderer renderer) => Remove(m_Meshes, renderer, ref renderer.m_RegistrySlot);

    internal void Add(ParticleEffect effect) => Add(m_Particles, effect, ref effect.m_RegistrySlot);

    internal void Remove(ParticleEffect effect) => Remove(m_Particles, effect, ref effect.m_RegistrySlot);

    internal void Add(TrailRenderer trail) => Add(m_Trails, trail, ref trail.m_RegistrySlot);

    internal void Remove(TrailRenderer trail) => Remove(m_Trails, trail, ref trail.m_RegistrySlot);

    private static void Add<T>(List<T> list, T item, ref int slot) where T : class, IRegistered
    {
        if (slot >= 0) return;
        slot = list.Count;
        list.Add(item);
    }

    private static void Remove<T>(List<T> list, T item, ref int slot) where T : class, IRegistered
    {
        if (slot < 0 || slot >= list.Count || !ReferenceEquals(list[slot], item)) return;
        int last = list.Count - 1;
        if (slot != last)
        {
            var moved = list[last];
            list[slot] = moved;
            moved.RegistrySlot = slot;
        }
        list.RemoveAt(last);
        slot = -1;
    }

    void IWorldService.Attach(World world) { }

    void IWorldService.OnSceneUnloaded() { }
}
