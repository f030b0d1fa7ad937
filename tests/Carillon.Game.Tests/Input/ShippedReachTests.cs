using Carillon.Game.Authoring;
using Carillon.Game.Config;
using Carillon.Game.Content.Meshes;
using Carillon.Game.Tests.Content;

namespace Carillon.Game.Tests.Input;

public class ShippedReachTests
{
    [Fact]
    public void The_shipped_ray_length_reaches_every_cell_of_the_largest_board_from_the_board_camera()
    {
        var config = RepositoryContent.Load().Get<GameConfig>("GameConfig");
        float reach = config.GamePlay.Input!.CheckingDistance;
        var camera = CameraRigBuilder.PlayerViewPosition;

        // A 5 x 7 board shifted down a row, as the grid lays it out, and the far side of a cell's tile.
        float halfWidth = 2f * BoardMetrics.CellPitch + BoardMetrics.TileSize / 2f;
        float top = 2f * BoardMetrics.CellPitch + BoardMetrics.TileSize / 2f;
        float bottom = -4f * BoardMetrics.CellPitch - BoardMetrics.TileSize / 2f;
        foreach (var corner in new[] { new Vec3(halfWidth, top, 0f), new Vec3(-halfWidth, bottom, 0f), new Vec3(halfWidth, bottom, 0f) })
            Assert.True(Vec3.Distance(camera, corner) < reach, $"{corner} is {Vec3.Distance(camera, corner):0.0} away, the rays reach {reach}");
    }
}
