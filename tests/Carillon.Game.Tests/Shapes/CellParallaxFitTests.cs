/*
 * Checks where CellParallaxFit puts a picture that hangs under a piece standing in front of the
 * tile plane. Build loads a scene with a main camera, a piece and its picture child, then runs one
 * frame so that the component has placed the picture. Expected works out the same point
 * independently from the piece and eye positions, and AssertOnLine compares the two in world
 * space. The tests own the host that Build returns and dispose it themselves.
 */
using Carillon.Engine.Hosting;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Game.Content.Meshes;
using Carillon.Game.Shapes;

namespace Carillon.Game.Tests.Shapes;

/// <summary>A piece's picture sits on the line from the eye to its tile's middle, and follows whatever moves.</summary>
public class CellParallaxFitTests
{
    private const float PieceZ = BoardMetrics.TileNodeZ - 2f;

    private sealed class Board
    {
        public required HeadlessHost Host { get; init; }
        public required SceneNode Eye { get; init; }
        public required SceneNode Piece { get; init; }
        public required SceneNode Picture { get; init; }
    }

    /// <summary>
    /// The nodes are created inside the scene callback and handed out through captured variables,
    /// so they may be read only once Load has returned.
    /// </summary>
    private static Board Build()
    {
        SceneNode eye = null!, piece = null!, picture = null!;
        var host = TestScene.Load(_ =>
        {
            eye = new SceneNode("Main Camera") { Position = new Vec3(0f, 0f, -40f) };
            eye.AddComponent<Camera>().IsMain = true;
            piece = new SceneNode("Piece") { Position = new Vec3(6f, -4f, PieceZ) };
            picture = new SceneNode("Picture", piece);
            picture.AddComponent<CellParallaxFit>();
        });
        host.RunFrame();
        return new Board { Host = host, Eye = eye, Piece = piece, Picture = picture };
    }

    /// <summary>Where the picture belongs: on the piece's plane, on the line from the eye to the tile behind it.</summary>
    private static Vec3 Expected(Board board)
    {
        var anchor = board.Piece.Position;
        var eye = board.Eye.Position;
        // The share of the way from the tile to the eye at which the piece's plane lies. The piece
        // stands 2 units before the tile, so k is 2 / (TileNodeZ - eye.Z): an eye that comes
        // closer gives a larger k and a larger shift. On the tile plane itself k would be 0 and
        // there would be no shift to test.
        float k = (BoardMetrics.TileNodeZ - anchor.Z) / (BoardMetrics.TileNodeZ - eye.Z);
        return new Vec3(anchor.X - (anchor.X - eye.X) * k, anchor.Y - (anchor.Y - eye.Y) * k, anchor.Z);
    }

    private static void AssertOnLine(Board board)
    {
        var at = board.Picture.Position;
        var expected = Expected(board);
        Assert.True(Vec3.Distance(at, expected) < 1e-3f, $"the picture is at {at}, its place is {expected}");
    }

    [Fact]
    public void The_picture_is_drawn_back_towards_the_view_and_stays_put_while_nothing_moves()
    {
        var board = Build();
        using var host = board.Host;
        AssertOnLine(board);
        // The piece is at x = 6 and the eye at x = 0, so a picture left at its parent's origin
        // would fail here.
        Assert.NotEqual(board.Piece.Position.X, board.Picture.Position.X);
        var placed = board.Picture.Position;
        host.RunFrames(3);
        Assert.Equal(placed, board.Picture.Position);
    }

    public static TheoryData<string> Moves => new() { "the eye moves", "the piece moves", "the piece turns", "the piece grows", "someone moves the picture" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void After_a_still_frame_the_picture_follows_what_moved(string move)
    {
        var board = Build();
        using var host = board.Host;
        // A frame in which nothing changes comes first, so a placement kept from earlier frames
        // must still notice the change made next.
        host.RunFrame();
        switch (move)
        {
            case "the eye moves": board.Eye.Position = new Vec3(3f, 5f, -30f); break;
            case "the piece moves": board.Piece.Position = new Vec3(-8f, 2f, PieceZ); break;
            // Turning or growing the piece leaves the expected world point where it was, but the
            // picture's local offset has to change to stay there: at scale 2 it must halve.
            case "the piece turns": board.Piece.LocalEulerAngles = new Vec3(0f, 0f, 90f); break;
            case "the piece grows": board.Piece.LocalScale = new Vec3(2f, 2f, 1f); break;
            case "someone moves the picture": board.Picture.LocalPosition = new Vec3(1f, 1f, 0f); break;
        }
        host.RunFrame();
        AssertOnLine(board);
    }
}
