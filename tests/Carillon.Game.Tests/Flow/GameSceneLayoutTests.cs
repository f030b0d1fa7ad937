/*
 * Checks the built game scene as a whole: its node paths, the references its managers hold, its
 * layout at two window sizes, its state after start-up and the order of the level catalogue. The
 * tests load the real scene through GameSceneFixture, changing the world beforehand where a window
 * size, stored level or set of assets matters. Some look at the scene straight after loading,
 * others run frames first, and that difference is part of what they check.
 */
using Carillon.Engine.Assets;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Rendering;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Balls;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Tests.Content;
using Carillon.Game.UI;

namespace Carillon.Game.Tests.Flow;

public class GameSceneLayoutTests
{
    /// <summary>
    /// The paths are exact, including the popup manager lying inside the safe area, so moving or
    /// renaming a node in the scene builder fails the matching row.
    /// </summary>
    [Theory]
    [InlineData("CameraManager/Main Camera", typeof(Camera))]
    [InlineData("CameraManager/Main Camera", typeof(CameraBrain))]
    [InlineData("CameraManager/PlayerCamera", typeof(VirtualCamera))]
    [InlineData("CameraManager/ShopCamera", typeof(VirtualCamera))]
    [InlineData("CameraManager/WinVFX", typeof(ParticleEffect))]
    [InlineData("LevelManager", typeof(LevelManager))]
    [InlineData("LevelManager/Level", typeof(Carillon.Game.Levels.Level))]
    [InlineData("MainCanvas", typeof(MainCanvas))]
    [InlineData("MainCanvas", typeof(TabletScaler))]
    [InlineData("MainCanvas/SafeArea", typeof(SafeArea))]
    [InlineData("MainCanvas/SafeArea/PopupManager/HudManager", typeof(HudManager))]
    [InlineData("MainCanvas/SafeArea/PopupManager/HudManager/LevelDisplay", typeof(TextLabel))]
    [InlineData("MainCanvas/SafeArea/PopupManager", typeof(PopupManager))]
    [InlineData("TransitionCanvas/GameTransition", typeof(GameTransition))]
    [InlineData("TransitionCanvas/GameTransition/Background", typeof(Image))]
    public void The_scene_holds_the_named_nodes_the_game_looks_up(string path, Type component)
    {
        using var f = new GameSceneFixture();
        var node = f.Find(path);
        // Compares the exact type, so a component of a derived class wouldn't satisfy the row.
        Assert.Contains(node.Components, c => c.GetType() == component);
    }

    [Fact]
    public void The_managers_bound_their_references_as_an_editor_does()
    {
        using var f = new GameSceneFixture();

        // No frame has been run yet, so the references must be bound by loading the scene alone.
        // Identity is compared, since an equal-looking second component would be the wrong one.
        Assert.Same(f.Find("CameraManager/Main Camera").GetComponent<Camera>(), f.Cameras.MainCamera);
        Assert.Same(f.Find("CameraManager/PlayerCamera").GetComponent<VirtualCamera>(), f.Cameras.PlayerCamera);
        Assert.Same(f.Find("CameraManager/ShopCamera").GetComponent<VirtualCamera>(), f.Cameras.ShopCamera);
        Assert.Same(f.Find("CameraManager/WinVFX").GetComponent<ParticleEffect>(), f.Cameras.WinVFX);
        // The player camera stays active, so the shop camera can take over only by having the
        // higher priority.
        Assert.True(f.Cameras.ShopCamera!.Priority > f.Cameras.PlayerCamera!.Priority);
        var level = f.Catalogue.CurrentLevel!;
        Assert.Same(f.Find("LevelManager/Level").GetComponent<Carillon.Game.Levels.Level>(), level);
        Assert.Same(f.Find("LevelManager/Level/Grid").GetComponent<Grid>(), level.Grid);
        Assert.Same(f.Find("LevelManager/Level/ExitZones").GetComponent<ExitZoneHandler>(), level.ExitZoneHandler);
        Assert.Equal(f.Levels, f.Catalogue.Levels);
        Assert.Same(f.Find("MainCanvas/SafeArea/PopupManager/HudManager/LevelDisplay").GetComponent<TextLabel>(), f.Hud.LevelDisplay);
        // The alpha is copied from the image itself, which leaves only red, green and blue to be
        // compared with black.
        Assert.Equal(Rgba.Black with { a = f.TransitionAlpha }, f.TransitionImage.Color);
        // The transition has to draw above the main canvas, or the popups would show through the
        // black screen.
        Assert.True(f.Find("TransitionCanvas").GetComponent<Canvas>()!.SortingOrder > f.Find("MainCanvas").GetComponent<Canvas>()!.SortingOrder);
        // Catches a lookup that logged an error for a reference not compared above.
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error && e.Message.StartsWith("FindDeepChild", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1536, 2048)]
    public void The_black_screen_and_the_safe_area_cover_the_whole_window(int width, int height)
    {
        // The window is resized before the scene loads, once to a narrow 9:16 shape and once to a
        // 3:4 tablet shape, and one frame then lets the layout settle.
        using var f = new GameSceneFixture(beforeLoad: w => w.Service<Carillon.Engine.Input.ScreenInfo>().Resize(width, height));
        f.Host.RunFrames(1);
        var whole = new UiRect(0f, 0f, width, height);

        Assert.Equal(whole, f.TransitionImage.RectTransform.ScreenRect);
        Assert.Equal(whole, f.Find("MainCanvas/SafeArea").GetComponent<RectTransform>()!.ScreenRect);
        Assert.Equal(whole, f.Find("MainCanvas/SafeArea/PopupManager").GetComponent<RectTransform>()!.ScreenRect);
        var title = f.Hud.LevelDisplay!.RectTransform.ScreenRect;
        // In a window 960 high the title's Y must lie between 672 and 912, so it stays in the
        // upper part at either size.
        Assert.InRange(title.Y, height * 0.7f, height * 0.95f);
    }

    [Fact]
    public void The_start_up_shows_the_stored_level_behind_the_black_screen_and_opens_the_start_screen()
    {
        using var f = new GameSceneFixture(storedLevel: 6);
        var level = f.Catalogue.CurrentLevel!;
        // The level object starts inactive and appears only when the start-up loads it.
        Assert.False(level.Node.ActiveInHierarchy);

        f.RunStartUp();

        Assert.True(level.Node.ActiveInHierarchy);
        // Level numbers begin at 1 and the array at 0, so stored level 6 is element 5.
        Assert.Same(f.Levels[5], level.LevelData);
        Assert.Equal("Level 6", f.Hud.LevelDisplay!.Text);
        Assert.False(f.TransitionShown);
        Assert.True(f.Find("MainCanvas/SafeArea/PopupManager/Popup_LevelStart").ActiveInHierarchy);
        // The popup must have been found when it was asked for; a log line with this beginning
        // reports one that is missing.
        Assert.DoesNotContain(Log.History, e => e.Message.StartsWith("There isn't Carillon.Game.UI.StartScreen.Popup_LevelStart", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_levels_fill_the_catalogue_in_play_order()
    {
        var database = RepositoryContent.Load();
        // With a level count of 0 the fixture adds no bare levels, so the catalogue can be filled
        // only from the repository's content.
        using var f = new GameSceneFixture(levelCount: 0,
            beforeLoad: w => w.Service<LoadedConfigAssets>().AddRange(database.All<ConfigAsset>()));

        var shipped = database.All<LevelData>();
        // Without this, an empty catalogue and empty content would agree on a count of 0.
        Assert.NotEmpty(f.Catalogue.Levels);
        Assert.Equal(shipped.Count, f.Catalogue.Levels.Count);
        Assert.Equal("Level_1", f.Catalogue.Levels[0].name);
        // Checks the position of each level by number. Sorting the names as text would put
        // Level_10 ahead of Level_2 and fail here.
        for (int i = 0; i < f.Catalogue.Levels.Count; i++)
            Assert.Equal($"Level_{i + 1}", f.Catalogue.Levels[i].name);
    }
}
