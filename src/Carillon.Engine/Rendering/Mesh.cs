using Carillon.Engine.Values;

namespace Carillon.Engine.Rendering;

/// <summary>
/// Triangles to draw: positions, normals, texture coordinates, optional vertex colours and indices (three per
/// triangle, counter-clockwise seen from the front in the engine's left-handed world). Meshes made by code are
/// shared by every renderer that shows them; the host uploads each one once.
/// </summary>
public sealed class Mesh
{
    /// <summary>The host keeps indices as 16-bit values, so a mesh holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    public Mesh(string name, Vec3[] positions, Vec3[] normals, Vec2[] uvs, int[] indices, Rgba[]? colours = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (positions.Length > MaxVertices) throw new ArgumentException($"Mesh \"{name}\" has {positions.Length} vertices; at most {MaxVertices} fit.", nameof(positions));
        if (normals.Length != positions.Length || uvs.Length != positions.Length || (colours is not null && colours.Length != positions.Length))
            throw new ArgumentException($"Mesh \"{name}\": every vertex needs one position, one normal, one uv (and one colour when colours are given).");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh \"{name}\": {indices.Length} indices do not make whole triangles.", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)positions.Length)
                throw new ArgumentException($"Mesh \"{name}\": index {indices[i]} at {i} points past the {positions.Length} vertices.", nameof(indices));

        this.name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colours = colours;
        Indices = indices;
        Bounds = MeshBounds.Of(positions);
    }

    public string name { get; }

    public Vec3[] Positions { get; }

    public Vec3[] Normals { get; }

    public Vec2[] Uvs { get; }

    /// <summary>Per-vertex colours multiplied with the material colour; none means white.</summary>
    public Rgba[]? Colours { get; }

    public int[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The box around every vertex, in the mesh's own space.</summary>
    public MeshBounds Bounds { get; private set; }

    /// <summary>Bumped when the vertex data was changed in place, so the host uploads it again.</summary>
    public int Version { get; private set; }

    /// <summary>Call after writing into the arrays.</summary>
    public void MarkChanged()
    {
        Bounds = MeshBounds.Of(Positions);
        Version++;
    }

    public override string ToString() => $"{name} (Mesh, {VertexCount} vertices, {TriangleCount} triangles)";
}
