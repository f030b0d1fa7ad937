using Raylib_cs;
using System.Numerics;
using Carillon.Engine.Rendering;

namespace Carillon.Engine.Raylib;

/// <summary>
/// Draws every active mesh renderer in sight: solid ones first, then see-through ones from far to near. A mesh out
/// of the camera's view is left out before anything of it is looked up.
/// </summary>
internal sealed class MeshPass : IDisposable
{
    private readonly DrawQueue m_Opaque = new();
    private readonly DrawQueue m_Transparent = new();
    private readonly MeshCache m_Meshes;
    private readonly GpuTextures m_Textures;
    private LitShader? m_Shader;
    private readonly PlainMaterial m_Plain;

    public MeshPass(MeshCache meshes, GpuTextures textures, PlainMaterial plain)
    {
        m_Meshes = meshes;
        m_Textures = textures;
        m_Plain = plain;
    }

    /// <summary>Compiled when the first mesh is drawn: a start that opens under a black screen draws none.</summary>
    private LitShader Shader => m_Shader ??= new LitShader();

    public int DrawnLastFrame { get; private set; }

    public int SeeThroughLastFrame { get; private set; }

    /// <summary>A frame in which the meshes are hidden: none is drawn.</summary>
    public void Skip()
    {
        DrawnLastFrame = 0;
        SeeThroughLastFrame = 0;
    }

    public void Draw(IReadOnlyList<MeshRenderer> renderers, in ViewPoint view, float aspect)
    {
        var frustum = new ViewFrustum(view, aspect);
        DrawnLastFrame = 0;
        SeeThroughLastFrame = 0;
        m_Transparent.Clear();
        m_Opaque.Clear();
        Shader.SetViewPosition(RaylibSpace.Point(view.Position));
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh is not { } mesh || (view.CullingMask & (1 << renderer.Node.Layer)) == 0) continue;
            var placement = renderer.Node.LocalToWorld;
            if (!frustum.MayShow(mesh.Bounds, placement)) continue;
            float distance = Vector3.DistanceSquared(placement.Translation, view.Position);
            for (int slot = 0; slot < renderer.MaterialCount; slot++)
            {
                if (renderer.DrawnMaterial(slot).IsTransparent) m_Transparent.Add(renderer, slot, distance);
                else m_Opaque.Add(renderer, slot, distance);
            }
        }
        // Solid meshes near to far: the depth test then skips the hidden parts of those behind (the sky, the tiles
        // under the pieces) before they are shaded.
        m_Opaque.SortNearFirst();
        for (int i = 0; i < m_Opaque.Count; i++)
        {
            var d = m_Opaque[i];
            DrawOne(d.Renderer, d.Renderer.DrawnMaterial(d.Slot));
        }
        m_Opaque.Clear();
        SeeThroughLastFrame = m_Transparent.Count;
        if (m_Transparent.Count == 0) return;
        m_Transparent.SortFarFirst();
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
        if (!material.Unlit)
        {
            float gloss = material.HasProperty(Rendering.Material.GlossProperty) ? material.GetFloat(Rendering.Material.GlossProperty) : 0.5f;
            Shader.SetSurface(material.GetFloat(Rendering.Material.BrightnessProperty), Math.Clamp(gloss, 0f, 1f));
        }
        var target = material.Unlit ? m_Plain.Material : Shader.Material;
        ref var map = ref target.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = ColorConvert.ToColor(material.Color);
        map.Texture = m_Textures.ForMaterial(material);
        Raylib_cs.Raylib.DrawMesh(gpu, target, RaylibSpace.Transform(renderer.Node.LocalToWorld));
        DrawnLastFrame++;
    }

    public void Dispose()
    {
        m_Shader?.Dispose();
        m_Shader = null;
    }
}
