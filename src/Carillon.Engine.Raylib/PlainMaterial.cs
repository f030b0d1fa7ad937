using Raylib_cs;

namespace Carillon.Engine.Raylib;

/// <summary>
/// Raylib's own material and shader for unlit surfaces: texture times colour times vertex colour. Its shader is
/// compiled with the window, so it costs nothing at start-up, and it is much cheaper per pixel than the lit one.
/// </summary>
internal sealed unsafe class PlainMaterial : IDisposable
{
    private Material? m_Material;

    /// <summary>Made when first drawn with: the renderer is set up on a worker before the window's GL exists.</summary>
    public Material Material => m_Material ??= Raylib_cs.Raylib.LoadMaterialDefault();

    public void Dispose()
    {
        if (m_Material is not { } material) return;
        m_Material = null;
        // Unloading a material unloads its textures too; the one lent for the last draw is not this material's.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib_cs.Raylib.UnloadMaterial(material);
    }
}
