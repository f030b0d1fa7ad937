/*
 * Checks how a CameraBrain picks the live virtual camera by priority and brings the real camera to
 * it, by a blend or by a cut. Rig loads a scene with the player view on and the shop view off; the
 * tests then switch views, run frames at 60 a second and compare the camera with the views. With
 * the default blend, the first frame after a switch still shows the old place and the blend is
 * over about a second later, so the frame counts here are one frame to begin plus the frames of
 * blending.
 */
using Carillon.Engine.Hosting;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;

namespace Carillon.Engine.Tests.Rendering;

public class VirtualCameraTests
{
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public Camera Camera = null!;
        public CameraBrain Brain = null!;
        public VirtualCamera Player = null!;
        public VirtualCamera Shop = null!;

        /// <summary>
        /// The load callback fills the fields declared with null above, so it has to run before a
        /// test reads them.
        /// </summary>
        public Rig()
        {
            Host.World.LoadScene("cameras", w =>
            {
                var manager = new SceneNode("CameraManager");
                var main = new SceneNode("Main Camera", manager);
                Camera = main.AddComponent<Camera>();
                Camera.IsMain = true;
                Brain = main.AddComponent<CameraBrain>();
                Player = new SceneNode("PlayerCamera", manager) { Position = new Vec3(0, 0, -20) }.AddComponent<VirtualCamera>();
                Player.FieldOfView = 60f;
                var shopNode = new SceneNode("ShopCamera", manager) { Position = new Vec3(40, 10, -12), EulerAngles = new Vec3(20, 0, 0) };
                Shop = shopNode.AddComponent<VirtualCamera>();
                Shop.Priority = 20;
                Shop.FieldOfView = 40f;
                // Switched off while the scene is still being built, so the shop view is no
                // candidate at the start in spite of its higher priority.
                shopNode.SetActive(false);
            });
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_scene_starts_on_the_live_view_without_a_blend()
    {
        using var rig = new Rig();
        // No frame has run yet: loading the scene must already choose the view and place the
        // camera.
        Assert.Same(rig.Player, rig.Brain.LiveCamera);
        Assert.Equal(new Vec3(0, 0, -20), rig.Camera.Position);
        Assert.False(rig.Brain.IsBlending);
    }

    [Fact]
    public void Higher_priority_view_takes_over_with_a_blend_that_ends_exactly_on_it()
    {
        using var rig = new Rig();
        rig.Host.RunFrame();
        rig.Shop.Node.SetActive(true);
        rig.Host.RunFrame();
        Assert.Same(rig.Shop, rig.Brain.LiveCamera);
        Assert.True(rig.Brain.IsBlending);
        Assert.Equal(new Vec3(0, 0, -20), rig.Camera.Position); // the blend starts where the camera was

        rig.Host.RunFrames(30); // half a second: half way along an ease-in-out
        // Half way from X 0 to 40 is 20, and from a field of view of 60 to 40 is 50. An
        // ease-in-out curve passes through one half at half time, so the easing does not shift
        // these numbers.
        Assert.Equal(20f, rig.Camera.Position.X, 2);
        Assert.Equal(50f, rig.Camera.FieldOfView, 2);

        // This makes 61 frames since the blend began, just over a second. From here the camera is
        // compared without a tolerance, as the blend must end on the view itself and not merely
        // near it.
        rig.Host.RunFrames(31);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(rig.Shop.Position, rig.Camera.Position);
        Assert.Equal(rig.Shop.Rotation, rig.Camera.Rotation);
        Assert.Equal(40f, rig.Camera.FieldOfView);
    }

    [Fact]
    public void Switching_the_shop_view_off_blends_back_to_the_board()
    {
        using var rig = new Rig();
        rig.Shop.Node.SetActive(true);
        // 90 frames are 1.5 s, so the blend to the shop is finished and the way back starts from X
        // = 40.
        rig.Host.RunFrames(90);
        rig.Shop.Node.SetActive(false);
        rig.Host.RunFrame();
        Assert.Same(rig.Player, rig.Brain.LiveCamera);
        rig.Host.RunFrames(15);
        // A quarter of a second into the blend X must lie strictly between the two views, which
        // rules out a cut.
        Assert.InRange(rig.Camera.Position.X, 0.01f, 39.99f);
        rig.Host.RunFrames(50);
        Assert.Equal(new Vec3(0, 0, -20), rig.Camera.Position);
        Assert.Equal(Quat.Identity, rig.Camera.Rotation);
        Assert.Equal(60f, rig.Camera.FieldOfView);
    }

    [Fact]
    public void A_change_during_a_blend_starts_from_the_point_reached()
    {
        using var rig = new Rig();
        rig.Shop.Node.SetActive(true);
        // One frame begins the blend and 30 carry it half way, so the position kept here belongs
        // to neither view.
        rig.Host.RunFrames(31);
        var reached = rig.Camera.Position;
        rig.Shop.Node.SetActive(false);
        rig.Host.RunFrame();
        // The new blend takes the camera's present place as its start. Starting from the shop
        // view's own position would make the camera jump.
        Assert.Equal(reached, rig.Camera.Position);
        rig.Host.RunFrames(61);
        Assert.Equal(new Vec3(0, 0, -20), rig.Camera.Position);
    }

    [Theory]
    [InlineData(5, 10, "PlayerCamera")]
    [InlineData(15, 10, "ShopCamera")]
    [InlineData(10, 10, "ShopCamera")] // a tie goes to the view that came on last
    public void Priority_decides_the_live_view(int shopPriority, int playerPriority, string expected)
    {
        using var rig = new Rig();
        // Both priorities are set before the shop view comes on, while the player view is already
        // live. The first case therefore checks that a lower priority cannot displace it.
        rig.Shop.Priority = shopPriority;
        rig.Player.Priority = playerPriority;
        rig.Shop.Node.SetActive(true);
        // 70 frames outlast the blend, so the camera must be resting on the chosen view when the
        // positions are compared.
        rig.Host.RunFrames(70);
        Assert.Equal(expected, rig.Brain.LiveCamera!.Name);
        Assert.Equal(rig.Brain.LiveCamera.Position, rig.Camera.Position);
    }

    [Fact]
    public void A_zero_blend_time_cuts()
    {
        using var rig = new Rig();
        rig.Brain.DefaultBlendTime = 0f;
        rig.Shop.Node.SetActive(true);
        rig.Host.RunFrame();
        Assert.Equal(rig.Shop.Position, rig.Camera.Position);
    }

    [Fact]
    public void With_no_active_view_the_camera_stays_put()
    {
        using var rig = new Rig();
        // Only the component is disabled and its node stays active; that is enough to take the
        // view out of the choice and leave the brain with no live camera.
        rig.Player.Enabled = false;
        rig.Host.RunFrames(3);
        Assert.Null(rig.Brain.LiveCamera);
        Assert.Equal(new Vec3(0, 0, -20), rig.Camera.Position);
    }
}
