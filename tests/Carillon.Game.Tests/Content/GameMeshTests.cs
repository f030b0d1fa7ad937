/*
 * Checks the geometry of the generated board meshes directly from their positions, normals,
 * indices and bounds, without drawing anything. One test runs over a list of names that ByName
 * maps to meshes and compares each triangle's winding with its normals. The others check that
 * meshes are reused, that a turned corner guide opens to the right sides, and that pieces keep to
 * the sizes in BoardMetrics.
 */
using System.Numerics;
using Carillon.Engine.Rendering;
using Carillon.Game.Content.Meshes;

namespace Carillon.Game.Tests.Content;

public class GameMeshTests
{
    public static TheoryData<string> MeshNames => new() { "CellTile", "CellOutline", "CornerGuide", "GlassBlock", "Ball", "Saw", "Coin", "BoardWall" };

    /// <summary>
    /// The last arm takes whatever is not listed, so a name added to MeshNames needs its own arm or
    /// it will test the 5 by 7 wall again.
    /// </summary>
    private static Mesh ByName(string name) => name switch
    {
        "CellTile" => GameMeshes.CellTile,
        "CellOutline" => GameMeshes.CellOutline,
        "CornerGuide" => GameMeshes.CornerGuide,
        "GlassBlock" => GameMeshes.GlassBlock,
        "Ball" => GameMeshes.Ball,
        "Saw" => GameMeshes.Saw,
        "Coin" => GameMeshes.Coin,
        _ => GameMeshes.BoardWall(5, 7),
    };

    [Theory]
    [MemberData(nameof(MeshNames))]
    public void Every_triangle_faces_the_way_its_normals_point(string name)
    {
        var mesh = ByName(name);
        // An empty mesh would pass the loop below without a single comparison.
        Assert.True(mesh.TriangleCount > 20);
        int against = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // The cross product's length is twice the triangle's area; one this close to zero has
            // no dependable direction, so it is skipped.
            if (face.LengthSquared() < 1e-12f) continue;
            // The sum is left unnormalised because only the sign of the dot product is used.
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            // Front faces wind with their cross product pointing away from the viewer.
            if (Vector3.Dot(face, normal) > 0f) against++;
        }
        Assert.Equal(0, against);
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
    }

    [Fact]
    public void The_same_mesh_object_is_handed_out_every_time()
    {
        Assert.Same(GameMeshes.CornerGuide, GameMeshes.CornerGuide);
        Assert.Same(GameMeshes.BoardWall(3, 4), GameMeshes.BoardWall(3, 4));
        // Walls are kept by width and height in that order, so 3 by 4 and 4 by 3 are different
        // meshes.
        Assert.NotSame(GameMeshes.BoardWall(3, 4), GameMeshes.BoardWall(4, 3));
    }

    /// <summary>
    /// Unturned, the guide opens towards +X and +Y. A quarter turn about Z carries (1, 1) to (-1,
    /// 1), which is the second row.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 1)]
    [InlineData(90f, -1, 1)]
    [InlineData(180f, -1, -1)]
    [InlineData(270f, 1, -1)]
    public void A_turned_corner_guide_opens_to_the_sides_its_rotation_names(float rotationZ, int openX, int openY)
    {
        var mesh = GameMeshes.CornerGuide;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotationZ * MathF.PI / 180f);
        float half = BoardMetrics.CellPitch * 0.5f;
        float reachX = openX * float.MaxValue, reachY = openY * float.MaxValue;
        float farX = 0f, farY = 0f, backX = 0f, backY = 0f;
        foreach (var p in mesh.Positions)
        {
            var q = Vector3.Transform(p, turn);
            // Multiplying by the open direction makes that side positive: with openX = -1, a point
            // at x = -2 counts as a reach of 2. The negated products below measure the closed
            // sides the same way.
            farX = MathF.Max(farX, q.X * openX);
            farY = MathF.Max(farY, q.Y * openY);
            backX = MathF.Max(backX, -q.X * openX);
            backY = MathF.Max(backY, -q.Y * openY);
        }
        Assert.True(reachX != 0 && reachY != 0);
        // The channel reaches the cell's edge on its open sides and stays near the centre on the closed ones.
        Assert.InRange(farX, half - 0.1f, half);
        Assert.InRange(farY, half - 0.1f, half);
        Assert.True(backX < 1.1f, $"closed side reaches {backX}");
        Assert.True(backY < 1.1f, $"closed side reaches {backY}");
    }

    [Fact]
    public void Board_pieces_fit_their_cells_and_the_wall_surrounds_the_board()
    {
        Assert.True(GameMeshes.CellTile.Bounds.Size.X <= BoardMetrics.CellPitch);
        Assert.Equal(-BoardMetrics.TileDepth, GameMeshes.CellTile.Bounds.Min.Z, 3);
        Assert.True(GameMeshes.CellOutline.Bounds.Max.X <= BoardMetrics.TileSize * 0.5f);
        var wall = GameMeshes.BoardWall(5, 7).Bounds;
        Assert.True(wall.Size.X > 5 * BoardMetrics.CellPitch);
        Assert.True(wall.Size.Y > 7 * BoardMetrics.CellPitch);
        // The ball has a diameter of 1 and is centred on the origin, so a scale applied to it
        // equals its diameter.
        Assert.Equal(1f, GameMeshes.Ball.Bounds.Size.Y, 3);
        foreach (var p in GameMeshes.Ball.Positions) Assert.Equal(0.5f, p.Length(), 3);
    }
}
