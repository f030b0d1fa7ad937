using Carillon.Engine.Rendering;
using Carillon.Engine.Values;

namespace Carillon.Game.Content.Meshes;

/// <summary>
/// Collects vertices and triangles for a mesh made by code. Triangles are turned to face the way their vertex
/// normals point, so shapes can be written without minding the winding rule of <see cref="Mesh"/>.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vec3> m_Positions = new();
    private readonly List<Vec3> m_Normals = new();
    private readonly List<Vec2> m_Uvs = new();
    private readonly List<int> m_Indices = new();

    public int VertexCount => m_Positions.Count;

    public int Vertex(Vec3 position, Vec3 normal, Vec2 uv)
    {
        m_Positions.Add(position);
        m_Normals.Add(normal.LengthSquared() > 0f ? Vec3.Normalize(normal) : Vec3.UnitZ * -1f);
        m_Uvs.Add(uv);
        return m_Positions.Count - 1;
    }

    /// <summary>A vertex whose uv is its x-y position mapped from a square of <paramref name="size"/> around the origin.</summary>
    public int PlanarVertex(Vec3 position, Vec3 normal, float size) =>
        Vertex(position, normal, new Vec2(position.X / size + 0.5f, 0.5f - position.Y / size));

    /// <summary>Adds a triangle, wound so its front is on the side of its vertices' normals.</summary>
    public void Triangle(int a, int b, int c)
    {
        Vec3 pa = m_Positions[a], pb = m_Positions[b], pc = m_Positions[c];
        Vec3 face = Vec3.Cross(pb - pa, pc - pa);
        Vec3 normal = m_Normals[a] + m_Normals[b] + m_Normals[c];
        // Front faces wind so that cross(b - a, c - a) points away from the viewer (see Mesh).
        if (Vec3.Dot(face, normal) > 0f) (b, c) = (c, b);
        m_Indices.Add(a);
        m_Indices.Add(b);
        m_Indices.Add(c);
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
        int start = m_Positions.Count;
        for (int i = 0; i < other.m_Positions.Count; i++)
        {
            m_Positions.Add(other.m_Positions[i] + offset);
            m_Normals.Add(other.m_Normals[i]);
            m_Uvs.Add(other.m_Uvs[i]);
        }
        for (int i = 0; i < other.m_Indices.Count; i++) m_Indices.Add(other.m_Indices[i] + start);
    }

    public Mesh Build(string name, Rgba[]? colours = null) =>
        new(name, m_Positions.ToArray(), m_Normals.ToArray(), m_Uvs.ToArray(), m_Indices.ToArray(), colours);
}
