using Carillon.Engine.Scene;

namespace Carillon.Engine.Rendering;

/// <summary>
/// Draws a mesh with the node's world placement. <see cref="SharedMaterials"/> are the authored materials; reading
/// <see cref="Material"/> makes this renderer's own copy of the first one on first use (so a flash on one shape
/// leaves the others sharing the material alone), and the host then draws that copy.
/// </summary>
public sealed class MeshRenderer : Component, IRegistered
{
    private static readonly Material[] s_None = Array.Empty<Material>();
    private Material[] m_Shared = s_None;
    private Material? m_Instance;
    internal int m_RegistrySlot = -1;

    int IRegistered.RegistrySlot { get => m_RegistrySlot; set => m_RegistrySlot = value; }

    public Mesh? Mesh { get; set; }

    /// <summary>The first authored material; setting it replaces every material and drops the own copy.</summary>
    public Material? SharedMaterial
    {
        get => m_Shared.Length > 0 ? m_Shared[0] : null;
        set
        {
            m_Shared = value is null ? s_None : new[] { value };
            m_Instance = null;
        }
    }

    /// <summary>The authored materials; the mesh is drawn once with each.</summary>
    public Material[] SharedMaterials
    {
        get => m_Shared;
        set
        {
            m_Shared = value ?? s_None;
            m_Instance = null;
        }
    }

    /// <summary>
    /// This renderer's own copy of the first material, made on first read and kept until the materials change.
    /// Setting it makes the given material the first authored one; the next read copies it again, so a material
    /// shared by several renderers is never changed through one of them.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (m_Instance is null && m_Shared.Length > 0) m_Instance = new Material(m_Shared[0]);
            return m_Instance;
        }
        set
        {
            if (value is null || m_Shared.Length <= 1)
            {
                SharedMaterial = value;
                return;
            }
            var copy = (Material[])m_Shared.Clone();
            copy[0] = value;
            m_Shared = copy;
            m_Instance = null;
        }
    }

    /// <summary>How many materials the host draws the mesh with.</summary>
    public int MaterialCount => m_Shared.Length;

    /// <summary>The material the host draws in slot <paramref name="index"/>: the own copy for the first slot once made.</summary>
    public Material DrawnMaterial(int index) => index == 0 && m_Instance is not null ? m_Instance : m_Shared[index];

    protected internal override void OnEnable() => World.Service<RenderRegistry>().Add(this);

    protected internal override void OnDisable() => World.ExistingService<RenderRegistry>()?.Remove(this);

    protected internal override void OnDestroy() => World.ExistingService<RenderRegistry>()?.Remove(this);
}
