using Carillon.Engine.Rendering;
using Carillon.Engine.Values;

namespace Carillon.Game.Content.Meshes;

/// <summary>
/// Collects vertices and triangles for a mesh made by code. Triangles are turned to face the way their vertex
/// normals point, so shapes can be written without minding the winding rule of <see cref="Mesh"/>.
/// Plain arrays that grow: lists of vectors would be compiled at run time while the first scene is built.
/// </summary>
internal sealed class MeshBuilder
{
    private Vec3[] m_Positions = new Vec3[64];
    private Vec3[] m_Normals = new Vec3[64];
    private Vec2[] m_Uvs = new Vec2[64];
    private int[] m_Indices = new int[192];
    private int m_VertexCount;
    private int m_IndexCount;

    public int VertexCount => m_VertexCount;

    public int Vertex(Vec3 position, Vec3 normal, Vec2 uv)
    {
        MakeVertexRoom(1);
        m_Positions[m_VertexCount] = position;
        m_Normals[m_VertexCount] = normal.LengthSquared() > 0f ? Vec3.Normalize(normal) : Vec3.UnitZ * -1f;
        m_Uvs[m_VertexCount] = uv;
        return m_VertexCount++;
    }

    /// <summary>A vertex whose uv is its x-y position mapped from a square of <paramref name="size"/> around the origin.</summary>
    public int PlanarVertex(Vec3 position, Vec3 normal, float size) =>
        Vertex(position, normal, new Vec2(position.X / size + 0.5f, 0.5f - position.Y / size));

    /// <summary>Adds a triangle, wound so its front is on the side of its vertices' normals.</summary>
    public void Triangle(int a, int b, int c)
    {
        if ((uint)a >= (uint)m_VertexCount || (uint)b >= (uint)m_VertexCount || (uint)c >= (uint)m_VertexCount)
            throw new ArgumentOutOfRangeException(nameof(a), $"a triangle of vertices {a}, {b}, {c} among {m_VertexCount}");
        Vec3 pa = m_Positions[a], pb = m_Positions[b], pc = m_Positions[c];
        Vec3 face = Vec3.Cross(pb - pa, pc - pa);
        Vec3 normal = m_Normals[a] + m_Normals[b] + m_Normals[c];
        // Front faces wind so that cross(b - a, c - a) points away from the viewer (see Mesh).
        if (Vec3.Dot(face, normal) > 0f) (b, c) = (c, b);
        MakeIndexRoom(3);
        m_Indices[m_IndexCount++] = a;
        m_Indices[m_IndexCount++] = b;
        m_Indices[m_IndexCount++] = c;
    }

    /// <summary>Two triangles over the corners a, b, c, d taken in order around the quad.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Quads between two rows of vertices of equal length; <paramref name="closed"/> joins the last to the first.</summary>
    public void Strip(int[] rowA, int[] rowB, bool closed)
    {
        int n = rowA.Length;
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            Quad(rowA[i], rowA[j], rowB[j], rowB[i]);
        }
    }

    /// <summary>A fan from a centre vertex over a closed outline.</summary>
    public void Fan(int centre, int[] outline)
    {
        for (int i = 0; i < outline.Length; i++) Triangle(centre, outline[i], outline[(i + 1) % outline.Length]);
    }

    /// <summary>Appends another builder's geometry moved by <paramref name="offset"/>.</summary>
    public void Append(MeshBuilder other, Vec3 offset)
    {
        int start = m_VertexCount, vertices = other.m_VertexCount, indices = other.m_IndexCount;
        MakeVertexRoom(vertices);
        for (int i = 0; i < vertices; i++)
        {
            m_Positions[m_VertexCount] = other.m_Positions[i] + offset;
            m_Normals[m_VertexCount] = other.m_Normals[i];
            m_Uvs[m_VertexCount] = other.m_Uvs[i];
            m_VertexCount++;
        }
        MakeIndexRoom(indices);
        for (int i = 0; i < indices; i++) m_Indices[m_IndexCount++] = other.m_Indices[i] + start;
    }

    public Mesh Build(string name, Rgba[]? colours = null) =>
        new(name, Exact(m_Positions, m_VertexCount), Exact(m_Normals, m_VertexCount), Exact(m_Uvs, m_VertexCount), Exact(m_Indices, m_IndexCount), colours);

    private void MakeVertexRoom(int more)
    {
        if (m_VertexCount + more <= m_Positions.Length) return;
        int size = Math.Max(m_Positions.Length * 2, m_VertexCount + more);
        m_Positions = Grown(m_Positions, size, m_VertexCount);
        m_Normals = Grown(m_Normals, size, m_VertexCount);
        m_Uvs = Grown(m_Uvs, size, m_VertexCount);
    }

    private void MakeIndexRoom(int more)
    {
        if (m_IndexCount + more > m_Indices.Length)
            m_Indices = Grown(m_Indices, Math.Max(m_Indices.Length * 2, m_IndexCount + more), m_IndexCount);
    }

    // One of each for the three kinds of array: a generic helper over the base library's vectors would be
    // compiled at run time too.
    private static Vec3[] Grown(Vec3[] items, int size, int count)
    {
        var grown = new Vec3[size];
        Array.Copy(items, grown, count);
        return grown;
    }

    private static Vec2[] Grown(Vec2[] items, int size, int count)
    {
        var grown = new Vec2[size];
        Array.Copy(items, grown, count);
        return grown;
    }

    private static int[] Grown(int[] items, int size, int count)
    {
        var grown = new int[size];
        Array.Copy(items, grown, count);
        return grown;
    }

    private static Vec3[] Exact(Vec3[] items, int count) => Grown(items, count, count);

    private static Vec2[] Exact(Vec2[] items, int count) => Grown(items, count, count);

    private static int[] Exact(int[] items, int count) => Grown(items, count, count);
}
