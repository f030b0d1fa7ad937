/*
 * Builds a two-triangle square on the first read of Quad and returns that same mesh to later
 * readers.
 */
using Carillon.Engine.Rendering;

namespace Carillon.Game.Content.Meshes;

/// <summary>A flat square one unit across facing the camera, for the note glyph painted on a corner pipe.</summary>
public static class GlyphQuadMesh
{
    private static Mesh? s_Quad;
    private static readonly object s_Gate = new();

    public static Mesh Quad
    {
        get
        {
            // Later calls return here without locking; the ??= under the lock tests again, so two
            // threads that both saw null still build one mesh.
            var made = Volatile.Read(ref s_Quad);
            if (made is not null) return made;
            lock (s_Gate)
            {
                return s_Quad ??= build();
            }
        }
    }

    private static Mesh build()
    {
        var b = new MeshBuilder();
        var towardsCamera = new Vec3(0f, 0f, -1f);
        // The uv's v grows downwards while y grows upwards: y 0.5 has v 0, y −0.5 has v 1.
        int a = b.Vertex(new Vec3(-0.5f, 0.5f, 0f), towardsCamera, new Vec2(0f, 0f));
        int c = b.Vertex(new Vec3(0.5f, 0.5f, 0f), towardsCamera, new Vec2(1f, 0f));
        int d = b.Vertex(new Vec3(0.5f, -0.5f, 0f), towardsCamera, new Vec2(1f, 1f));
        int e = b.Vertex(new Vec3(-0.5f, -0.5f, 0f), towardsCamera, new Vec2(0f, 1f));
        b.Quad(a, c, d, e);
        return b.Build("GlyphQuad");
    }
}
