using Raylib_cs;
using System.Numerics;
using Carillon.Engine.Rendering;

namespace Carillon.Engine.Raylib;

/// <summary>Draws every active mesh renderer: solid ones first, then see-through ones from far to near.</summary>
internal sealed class MeshPass
{
    private readonly struct Deferred(MeshRenderer renderer, int slot, float distance)
    {
        public readonly MeshRenderer Renderer = renderer;
        public readonly int Slot = slot;
        public readonly float Distance = distance;
    }

    private sealed class FarFirst : IComparer<Deferred>
    {
        public int Compare(Deferred a, Deferred b) => b.Distance.CompareTo(a.Distance);
    }

    private static readonly FarFirst s_FarFirst = new();
    private readonly List<Deferred> m_Transparent = new();
    private readonly MeshCache m_Meshes;
    private readonly GpuTextures m_Textures;
    private readonly LitShader m_Shader;

    public MeshPass(MeshCache meshes, GpuTextures textures, LitShader shader)
    {
        m_Meshes = meshes;
        m_Textures = textures;
        m_Shader = shader;
    }

    public int DrawnLastFrame { get; private set; }

    public void Draw(IReadOnlyList<MeshRenderer> renderers, in ViewPoint view)
    {
        DrawnLastFrame = 0;
        m_Transparent.Clear();
        m_Shader.SetViewPosition(RaylibSpace.Point(view.Position));
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh is null || (view.CullingMask & (1 << renderer.Node.Layer)) == 0) continue;
            for (int slot = 0; slot < renderer.MaterialCount; slot++)
            {
                var material = renderer.DrawnMaterial(slot);
                if (material.IsTransparent)
                    m_Transparent.Add(new Deferred(renderer, slot, Vector3.DistanceSquared(renderer.Node.Position, view.Position)));
                else
                    DrawOne(renderer, material);
            }
        }
        if (m_Transparent.Count == 0) return;
        m_Transparent.Sort(s_FarFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < m_Transparent.Count; i++)
        {
            var d = m_Transparent[i];
            DrawOne(d.Renderer, d.Renderer.DrawnMaterial(d.Slot));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        m_Transparent.Clear();
    }

    private unsafe void DrawOne(MeshRenderer renderer, Rendering.Material material)
    {
        if (!m_Meshes.TryGet(renderer.Mesh!, out var gpu)) return;
        float gloss = material.HasProperty(Rendering.Material.GlossProperty) ? material.GetFloat(Rendering.Material.GlossProperty) : 0.5f;
        m_Shader.SetSurface(material.GetFloat(Rendering.Material.BrightnessProperty), Math.Clamp(gloss, 0f, 1f));
        ref var map = ref m_Shader.Material.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = ColorConvert.ToColor(material.Color);
        map.Texture = m_Textures.ForMaterial(material);
        Raylib_cs.Raylib.DrawMesh(gpu, m_Shader.Material, RaylibSpace.Transform(renderer.Node.LocalToWorld));
        DrawnLastFrame++;
    }
}
