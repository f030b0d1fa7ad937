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
        // Raw arrays rather than Raylib-cs's generic helpers, which are compiled at run time on the first frame.
        int vertices = mesh.VertexCount;
        var positions = (System.Numerics.Vector3*)Raylib_cs.Raylib.MemAlloc((uint)(vertices * sizeof(System.Numerics.Vector3)));
        var normals = (System.Numerics.Vector3*)Raylib_cs.Raylib.MemAlloc((uint)(vertices * sizeof(System.Numerics.Vector3)));
        var uvs = (System.Numerics.Vector2*)Raylib_cs.Raylib.MemAlloc((uint)(vertices * sizeof(System.Numerics.Vector2)));
        var colours = (Raylib_cs.Color*)Raylib_cs.Raylib.MemAlloc((uint)(vertices * sizeof(Raylib_cs.Color)));
        var indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
        gpu.Vertices = (float*)positions;
        gpu.Normals = (float*)normals;
        gpu.TexCoords = (float*)uvs;
        gpu.Colors = (byte*)colours;
        gpu.Indices = indices;
        for (int i = 0; i < vertices; i++)
        {
            positions[i] = RaylibSpace.Point(mesh.Positions[i]);
            normals[i] = RaylibSpace.Direction(mesh.Normals[i]);
            uvs[i] = mesh.Uvs[i];
            colours[i] = mesh.Colours is null ? Raylib_cs.Color.White : ColorConvert.ToColor(mesh.Colours[i]);
        }
        for (int i = 0; i < mesh.Indices.Length; i++) indices[i] = (ushort)mesh.Indices[i];
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        // Drawing reads the buffers on the graphics side; of the copies here only the indices must stay, as Raylib
        // draws a mesh without them as a plain list of triangles.
        FreeCopies(ref gpu);
        entry.Gpu = gpu;
        entry.Ok = gpu.VaoId != 0 || gpu.VboId != null;
        if (!entry.Ok) Log.Warning($"Mesh \"{mesh.name}\" could not be uploaded; it is not drawn.");
    }

    private static void FreeCopies(ref Raylib_cs.Mesh gpu)
    {
        Raylib_cs.Raylib.MemFree(gpu.Vertices);
        Raylib_cs.Raylib.MemFree(gpu.Normals);
        Raylib_cs.Raylib.MemFree(gpu.TexCoords);
        Raylib_cs.Raylib.MemFree(gpu.Colors);
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.TexCoords = null;
        gpu.Colors = null;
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
