/*
 * Checks when item pictures are painted: on demand once a tile is shown, or ahead of time for the
 * whole catalogue when the fixture asks for it.
 */
using Carillon.Game.Shop;

namespace Carillon.Game.Tests.Shop;

public class TilePictureTests
{
    [Fact]
    public void A_tile_shown_before_its_picture_is_painted_gets_it_within_a_few_frames_and_hidden_tabs_wait()
    {
        using var f = new ShopFixture();
        var ballTiles = f.VisualShop.BaseItems.OfType<OneTimePurchasedItem<BallItemConfig>>().ToList();
        // Without this check the test could pass on pictures that were painted before the shop
        // opened.
        Assert.All(ballTiles, t => Assert.False(t.Purchasable!.IsIconReady));

        f.OpenVisualShop();

        Assert.True(f.RunUntil(() => ballTiles.All(t => t.IconImage!.Sprite is not null), 2f));
        Assert.All(ballTiles, t => Assert.Same(t.Purchasable!.IconPicture, t.IconImage!.Sprite));
        // The shop opens on the ball tab, so the trail tiles were never shown and their pictures
        // must still be unpainted.
        Assert.All(f.Catalogue.TrailData.Configs, c => Assert.False(c.IsIconReady));
    }

    [Fact]
    public void A_host_that_draws_has_every_picture_painted_in_the_first_frames()
    {
        using var f = new ShopFixture(paintAhead: true);
        var queue = f.Catalogue.PictureQueue!;

        Assert.True(f.RunUntil(() => queue.WaitingCount == 0, 3f));

        Assert.All(f.Catalogue.BallData.Configs.Concat<ItemConfig>(f.Catalogue.TrailData.Configs).Concat(f.Catalogue.BackData.Configs),
            c => Assert.True(c.IsIconReady, c.Id));
        f.OpenVisualShop();
        var first = f.Tile<BallItemConfig>("Ball_Violet");
        Assert.Same(first.Purchasable!.IconPicture, first.IconImage!.Sprite);
    }
}
