using Carillon.Engine.Diagnostics;

namespace Carillon.Engine.Raylib;

/// <summary>The GPU copy of each engine mesh, made the first time the mesh is drawn and again when it changes.</summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public bool Ok;
    }

    private readonly Dictionary<Rendering.Mesh, Entry> m_Entries = new(ReferenceEqualityComparer.Instance);

    public bool TryGet(Rendering.Mesh mesh, out Raylib_cs.Mesh gpu)
    {
        if (!m_Entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            m_Entries.Add(mesh, entry);
            Upload(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            Unload(entry);
            Upload(mesh, entry);
        }
        gpu = entry.Gpu;
        return entry.Ok;
    }

    private static void Upload(Rendering.Mesh mesh, Entry entry)
    {
        entry.Version = mesh.Version;
        entry.Ok = false;
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0) return;
        var gpu = new Raylib_cs.Mesh(mesh.VertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        var positions = gpu.VerticesAs<System.Numerics.Vector3>();
        var normals = gpu.NormalsAs<System.Numerics.Vector3>();
        var uvs = gpu.TexCoordsAs<System.Numerics.Vector2>();
        var colours = gpu.ColorsAs<Raylib_cs.Color>();
        var indices = gpu.IndicesAs<ushort>();
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            positions[i] = RaylibSpace.Point(mesh.Positions[i]);
            normals[i] = RaylibSpace.Direction(mesh.Normals[i]);
            uvs[i] = mesh.Uvs[i];
            colours[i] = mesh.Colours is null ? Raylib_cs.Color.White : ColorConvert.ToColor(mesh.Colours[i]);
        }
        for (int i = 0; i < mesh.Indices.Length; i++) indices[i] = (ushort)mesh.Indices[i];
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        entry.Gpu = gpu;
        entry.Ok = gpu.VaoId != 0 || gpu.VboId != null;
        if (!entry.Ok) Log.Warning($"Mesh \"{mesh.name}\" could not be uploaded; it is not drawn.");
    }

    private static void Unload(Entry entry)
    {
        if (entry.Ok) Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
        entry.Ok = false;
    }

    public void Dispose()
    {
        foreach (var entry in m_Entries.Values) Unload(entry);
        m_Entries.Clear();
    }
}
