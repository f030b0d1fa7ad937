using Carillon.Engine.Rendering;
using Carillon.Engine.Values;

namespace Carillon.Game.Content.Meshes;

/// <summary>
/// A large flat sheet facing the camera, shaded from one colour at its top to another at its bottom through its
/// vertex colours: the soft sky behind the board.
/// </summary>
internal static class BackdropMesh
{
    public static Mesh Build(string name, float width, float height, Rgba top, Rgba bottom)
    {
        var b = new MeshBuilder();
        var towardsCamera = new Vec3(0f, 0f, -1f);
        float w = width * 0.5f, h = height * 0.5f;
        int tl = b.Vertex(new Vec3(-w, h, 0f), towardsCamera, new Vec2(0f, 0f));
        int tr = b.Vertex(new Vec3(w, h, 0f), towardsCamera, new Vec2(1f, 0f));
        int br = b.Vertex(new Vec3(w, -h, 0f), towardsCamera, new Vec2(1f, 1f));
        int bl = b.Vertex(new Vec3(-w, -h, 0f), towardsCamera, new Vec2(0f, 1f));
        b.Quad(tl, tr, br, bl);
        return b.Build(name, new[] { top, top, bottom, bottom });
    }
}
