/*
 * Checks which virtual camera is live, where the main camera ends up, how long the win effect
 * stays and whether the board fits the window. Each test builds its own scene and finishes the
 * start-up before it acts. The tests then raise the game's static events or call the camera
 * manager directly, and advance the host where a blend or a delay has to pass.
 */
using Carillon.Engine.Rendering;
using Carillon.Game.Authoring;
using Carillon.Game.Flow;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Tests.Flow;

public class CameraTests
{
    private static VirtualCamera? Live(GameSceneFixture f) => f.World.Service<VirtualCameraRegistry>().Live;

    [Fact]
    public void The_main_camera_shows_the_board_view_from_the_start()
    {
        using var f = new GameSceneFixture();
        f.RunStartUp();

        Assert.Same(f.Cameras.PlayerCamera, Live(f));
        Assert.Same(Camera.Main, f.Cameras.MainCamera);
        Assert.Equal(CameraRigBuilder.PlayerViewPosition, f.Cameras.MainCamera!.Position);
        Assert.False(f.Cameras.ShopCamera!.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Opening_a_shop_from_the_start_screen_moves_to_the_shop_view_and_closing_it_moves_back()
    {
        using var f = new GameSceneFixture();
        f.RunStartUp();
        var main = f.Cameras.MainCamera!;

        Popup_LevelStart.onChangedShopState.Invoke(true);
        Assert.True(f.Cameras.ShopCamera!.Node.ActiveInHierarchy);
        Assert.Same(f.Cameras.ShopCamera, Live(f));
        // The live camera switches at once, but the main camera travels for BlendTime; the extra
        // 0.05 seconds puts the check past the end, where the position must match exactly.
        f.Host.RunSeconds(CameraRigBuilder.BlendTime + 0.05f);
        Assert.Equal(CameraRigBuilder.ShopViewPosition, main.Position);

        Popup_LevelStart.onChangedShopState.Invoke(false);
        // Closing only has to switch off the shop camera: the player camera stays active
        // throughout and becomes live again by itself.
        Assert.False(f.Cameras.ShopCamera.Node.ActiveInHierarchy);
        Assert.Same(f.Cameras.PlayerCamera, Live(f));
        f.Host.RunSeconds(CameraRigBuilder.BlendTime + 0.05f);
        Assert.Equal(CameraRigBuilder.PlayerViewPosition, main.Position);
        Assert.True(f.Cameras.PlayerCamera!.Node.ActiveInHierarchy);
    }

    [Fact]
    public void The_win_effect_plays_from_the_win_and_stays_until_the_next_reset()
    {
        using var f = new GameSceneFixture();
        f.RunStartUp();
        var effect = f.Cameras.WinVFX!;
        Assert.False(effect.Node.ActiveInHierarchy);

        f.Cameras.onWin();
        Assert.True(effect.Node.ActiveInHierarchy);
        Assert.True(effect.IsPlaying);
        // Five seconds go by to show that time alone doesn't hide the effect; the reset does.
        f.Host.RunSeconds(5f);
        Assert.True(effect.Node.ActiveInHierarchy);

        GameManager.onGameReset.Invoke();
        Assert.False(effect.Node.ActiveInHierarchy);
    }

    [Fact]
    public void A_full_board_fits_the_portrait_window_with_room_above_for_the_notes_and_below_for_the_buttons()
    {
        using var f = new GameSceneFixture();
        f.RunStartUp();
        var camera = f.Cameras.MainCamera!;
        // Five columns and seven rows of 4.3 units, centred on the origin, give half extents of
        // 10.75 and 15.05.
        const float halfWidth = 5 * 4.3f / 2f, halfHeight = 7 * 4.3f / 2f;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        // Two opposite corners are folded into minimum and maximum, so the result doesn't depend
        // on which corner lands left or low.
        foreach (var corner in new[] { new Vec3(-halfWidth, -halfHeight, 0f), new Vec3(halfWidth, halfHeight, 0f) })
        {
            var p = camera.WorldToScreenPoint(corner);
            // A point behind the camera would have no meaningful screen position, so depth is
            // checked first.
            Assert.True(p.Z > 0f);
            minX = Math.Min(minX, p.X); maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, p.Y); maxY = Math.Max(maxY, p.Y);
        }

        Assert.Equal(540, camera.PixelWidth);
        // The cells keep a margin at the sides that leaves room for the wall around them.
        Assert.InRange(minX, 15f, 75f);
        // Mirrors the left range in a window 540 wide: 540 - 75 = 465 and 540 - 15 = 525.
        Assert.InRange(maxX, 465f, 525f);
        Assert.InRange(960f - maxY, 130f, 250f); // the note strip
        Assert.InRange(minY, 130f, 250f); // the booster buttons
    }
}
