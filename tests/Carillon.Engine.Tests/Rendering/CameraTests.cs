/*
 * Checks that the camera's conversions agree with each other and that the right camera is chosen
 * as main. World points go to screen points, whose x and y are pixels and whose z is the depth,
 * and come back either as a ray or as a world point. The matrix route must land on the same pixel
 * as the direct one. The shared table of camera poses and points drives three of the tests; the
 * rest use fixed numbers for edges, aspect and selection.
 */
using System.Numerics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;

namespace Carillon.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(HeadlessHost host, Vec3 position, Vec3 euler, float fov = 60f)
    {
        Camera? camera = null;
        host.World.LoadScene("camera", w =>
        {
            var node = new SceneNode("Main Camera") { Position = position, EulerAngles = euler };
            camera = node.AddComponent<Camera>();
            camera.IsMain = true;
            camera.FieldOfView = fov;
        });
        return camera!;
    }

    /// <summary>
    /// Removes from the vector to p its part along the ray and measures what is left. Direction
    /// must have length 1. With origin (0, 0, -10), direction +z and p = (3, 4, 0), the part along
    /// the ray is 10 and the rest (3, 4, 0) has length 5. Points behind the origin count too, since
    /// the ray is treated as an endless line.
    /// </summary>
    private static float DistanceToRay(Vec3 p, Carillon.Engine.Physics.Ray ray)
    {
        var toPoint = p - ray.Origin;
        float along = Vector3.Dot(toPoint, ray.Direction);
        return (toPoint - ray.Direction * along).Length();
    }

    /// <summary>
    /// Each point must lie in front of its camera and between the clip planes, or the tests using
    /// the table fail. In the last row the camera looks straight down, as a pitch of 90 degrees
    /// turns forward to -y.
    /// </summary>
    public static TheoryData<Vec3, Vec3, Vec3> Points => new()
    {
        // camera position, camera euler angles, world point
        { new Vec3(0, 0, -10), Vec3.Zero, Vec3.Zero },
        { new Vec3(0, 0, -10), Vec3.Zero, new Vec3(3.5f, -4.3f, 0) },
        { new Vec3(0, 0, -10), Vec3.Zero, new Vec3(-4.3f, 4.3f, 2f) },
        { new Vec3(0, 0, -20), Vec3.Zero, new Vec3(0.1f, 8f, -5f) },
        { new Vec3(1, 2, -12), new Vec3(10, -5, 0), new Vec3(2, -1, 0.5f) },
        { new Vec3(30, 5, -8), new Vec3(0, 20, 3), new Vec3(32, 4, 1) },
        { new Vec3(0, 15, 0), new Vec3(90, 0, 0), new Vec3(1, 0, 2) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Ray_through_the_screen_point_of_a_world_point_passes_through_it(Vec3 camPos, Vec3 camEuler, Vec3 p)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, camPos, camEuler);
        var screen = camera.WorldToScreenPoint(p);
        Assert.True(screen.Z > 0f, "the point is in front of the camera");

        // The depth is cleared, so the ray has to find the point from the pixel alone.
        var ray = camera.ScreenPointToRay(screen with { Z = 0f });
        Assert.True(DistanceToRay(p, ray) < 1e-3f, $"ray misses {p} by {DistanceToRay(p, ray)}");
        // The distance check would also accept a point behind the origin, so the side is tested
        // separately.
        Assert.True(Vector3.Dot(p - ray.Origin, ray.Direction) > 0f, "the point lies ahead on the ray");
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The ray starts on the near plane.
        Assert.Equal(camera.NearClip, Vector3.Dot(ray.Origin - camera.Position, camera.Forward), 4);
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void Screen_to_world_undoes_world_to_screen(Vec3 camPos, Vec3 camEuler, Vec3 p)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, camPos, camEuler);
        // The z that comes out of the first call is the depth the second one needs to place the
        // point.
        var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(p));
        Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} came back as {back}");
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void View_and_projection_put_a_point_on_the_same_pixel(Vec3 camPos, Vec3 camEuler, Vec3 p)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, camPos, camEuler);
        // After the division by W, x and y run from -1 to 1 and are mapped to 0 to the pixel size,
        // so 0 falls on 270 of 540 pixels. Y is not flipped: screen y grows upward.
        var clip = Vector4.Transform(new Vector4(p, 1f), camera.ViewProjection);
        float px = (clip.X / clip.W * 0.5f + 0.5f) * camera.PixelWidth;
        float py = (clip.Y / clip.W * 0.5f + 0.5f) * camera.PixelHeight;
        float depth = clip.Z / clip.W;
        var screen = camera.WorldToScreenPoint(p);
        Assert.Equal(screen.X, px, 2);
        Assert.Equal(screen.Y, py, 2);
        Assert.InRange(depth, -1f, 1f);
    }

    [Fact]
    public void Board_camera_sees_right_as_right_and_up_as_up()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, new Vec3(0, 0, -10), Vec3.Zero);
        var centre = camera.WorldToScreenPoint(Vec3.Zero);
        // The default screen is 540 by 960, and z is the distance in world units, not a normalised
        // depth.
        Assert.Equal(new Vec3(270f, 480f, 10f), centre);
        Assert.True(camera.WorldToScreenPoint(new Vec3(1, 0, 0)).X > 270f);
        Assert.True(camera.WorldToScreenPoint(new Vec3(0, 1, 0)).Y > 480f);
        // 60 degrees vertical: the top edge of the screen at depth 10 is 10·tan 30° above the centre.
        var top = camera.ScreenToWorldPoint(new Vec3(270f, 960f, 10f));
        Assert.Equal(10f * MathF.Tan(MathF.PI / 6f), top.Y, 4);
    }

    [Fact]
    public void Aspect_follows_the_screen_size()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, new Vec3(0, 0, -10), Vec3.Zero);
        // The resize comes after the camera was made, so the aspect has to be read from the
        // current screen size.
        host.World.Service<ScreenInfo>().Resize(1000, 500);
        Assert.Equal(2f, camera.Aspect);
        var rightEdge = camera.ScreenToWorldPoint(new Vec3(1000f, 250f, 10f));
        // The field of view is vertical: half the height at depth 10 is about 5.77, and the aspect
        // of 2 makes half the width about 11.55.
        Assert.Equal(2f * 10f * MathF.Tan(MathF.PI / 6f), rightEdge.X, 4);
    }

    [Fact]
    public void Main_is_the_first_active_camera_marked_main()
    {
        using var host = new HeadlessHost();
        Camera? other = null, first = null, second = null;
        host.World.LoadScene("cams", w =>
        {
            // Created first but never marked, so it must not be chosen, even when no marked camera
            // is left.
            other = new SceneNode("Other").AddComponent<Camera>();
            first = new SceneNode("First").AddComponent<Camera>();
            first.IsMain = true;
            second = new SceneNode("Second").AddComponent<Camera>();
            second.IsMain = true;
        });
        Assert.Same(first, Camera.Main);
        first!.Node.SetActive(false);
        Assert.Same(second, Camera.Main);
        // Disabling the component rules a camera out just as an inactive node does.
        second!.Enabled = false;
        Assert.Null(Camera.Main);
        first.Node.SetActive(true);
        Assert.Same(first, Camera.Main);
        Component.Destroy(first.Node);
        host.RunFrame();
        Assert.Null(Camera.Main);
    }
}
