/*
 * Checks the shop's items in two ways. The first tests load the repository's own content through
 * Shipped and hold it to rules on completeness, ids, variety, prices and pictures. The later ones
 * write small JSON files into a temporary content folder, call LoadAll and expect a
 * ContentException that names the file and the reason. A change to the shipped items or level
 * earnings can therefore fail the first group, while a change to the loader's rules or wording
 * shows in the second.
 */
using Carillon.Engine.Assets;
using Carillon.Game.Content.Looks;
using Carillon.Game.Levels;
using Carillon.Game.Shop;
using Carillon.Game.Storage;

namespace Carillon.Game.Tests.Content;

public class ItemCatalogueTests
{
    /// <summary>
    /// Loads the content anew on each call. Assert.Single also makes it a rule that the content
    /// holds exactly one VisualCatalogue.
    /// </summary>
    private static (AssetDatabase Db, VisualCatalogue Catalogue) Shipped()
    {
        var db = RepositoryContent.Load();
        return (db, Assert.Single(db.All<VisualCatalogue>()));
    }

    [Fact]
    public void The_catalogue_lists_every_item_once_with_enough_of_each_and_the_first_of_each_tab_free()
    {
        var (db, catalogue) = Shipped();

        // Both sides are sorted by name, so the catalogue's order is free here, but an item left
        // out or listed twice makes the sequences differ.
        Assert.Equal(db.All<BallItemConfig>().OrderBy(c => c.name), catalogue.BallConfigs.OrderBy(c => c.name));
        Assert.Equal(db.All<TrailItemConfig>().OrderBy(c => c.name), catalogue.TrailConfigs.OrderBy(c => c.name));
        Assert.Equal(db.All<BackItemConfig>().OrderBy(c => c.name), catalogue.BackConfigs.OrderBy(c => c.name));
        Assert.True(catalogue.BallConfigs.Length >= 12);
        Assert.True(catalogue.BackConfigs.Length >= 8);
        // Comparing with the sorted enum values demands exactly one trail for each BallTrailType,
        // so a new enum value needs a new trail item.
        Assert.Equal(Enum.GetValues<BallTrailType>().Order(), catalogue.TrailConfigs.Select(t => t.TrailType).Order());
        ItemConfig[][] tabs = { catalogue.BallConfigs, catalogue.TrailConfigs, catalogue.BackConfigs };
        foreach (var tab in tabs)
        {
            // Order matters within a tab: the item at index 0 must be the free one, and those
            // after it must cost something.
            Assert.Equal(0, tab[0].PurchasablePrice);
            Assert.All(tab.Skip(1), c => Assert.True(c.PurchasablePrice > 0, $"{c.Id} is free"));
        }
    }

    [Fact]
    public void Ids_are_the_asset_names_and_never_one_of_the_stores_fixed_keys()
    {
        var (db, _) = Shipped();

        foreach (var item in db.All<ItemConfig>())
        {
            // A booster's id is its item type's name, such as BOMBS, which is itself a key the
            // save reserves. The check against SavedKeys.All is therefore made only for the other
            // items.
            if (item is BoosterConfig booster) Assert.Equal(booster.ItemType.ToString(), booster.Id);
            else
            {
                Assert.Equal(item.name, item.Id);
                Assert.DoesNotContain(item.Id, SavedKeys.All);
            }
        }
    }

    [Fact]
    public void Ball_skins_differ_in_body_and_material_and_cover_glossy_metal_glass_stripes_and_glow()
    {
        var balls = Shipped().Catalogue.BallConfigs;

        // A look is the mesh together with the first material's colour, pattern and pattern
        // colour. Two balls may share some of these but not all four, and a difference only in
        // gloss or glow does not count.
        var looks = balls.Select(b => (b.Mesh, b.Materials[0].Color, b.Materials[0].Pattern, b.Materials[0].PatternColor)).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
        Assert.Equal(balls.Length, balls.Select(b => b.Color).Distinct().Count());
        Assert.True(balls.Select(b => b.Mesh).Distinct().Count() >= 3);
        Assert.Contains(balls, b => b.Materials[0].Gloss >= 0.95f && b.Materials[0].Pattern == LookPattern.Bands);
        Assert.Contains(balls, b => b.Materials[0].Color.a < 0.8f);
        Assert.Contains(balls, b => b.Materials[0].Pattern == LookPattern.Stripes);
        Assert.Contains(balls, b => b.Materials[0].Glow >= 1f);
        // Reads the property twice for each ball and demands the same object, so a getter that
        // builds new materials on every read would fail.
        Assert.All(balls, b => Assert.Same(b.RendererMaterials, b.RendererMaterials));
    }

    [Fact]
    public void Backgrounds_differ_in_wall_and_rim_colour()
    {
        var backs = Shipped().Catalogue.BackConfigs;

        // Colour and pattern are compared as a pair, so two walls may share a colour if their
        // patterns differ; the cell colour below has to be unique by itself.
        Assert.Equal(backs.Length, backs.Select(b => (b.Material.Color, b.Material.Pattern)).Distinct().Count());
        Assert.Equal(backs.Length, backs.Select(b => b.CellColor).Distinct().Count());
        Assert.Contains(backs, b => b.Material.Pattern != LookPattern.Plain);
    }

    /// <summary>
    /// A player who wins every level and buys the cheapest look left whenever the balance allows buys something
    /// new every two or three levels through the first forty.
    /// </summary>
    [Fact]
    public void Prices_let_a_winning_player_buy_a_new_look_every_two_or_three_levels_through_the_first_forty()
    {
        var (db, catalogue) = Shipped();
        // Levels are fetched by name so that index n - 1 is Level_n whatever order the database
        // returns them in. This needs the names to run from Level_1 without a gap.
        var levels = Enumerable.Range(1, db.All<LevelData>().Count).Select(n => db.Get<LevelData>($"Level_{n}")).ToArray();
        // Skips each tab's free first item and sorts the rest by price across the tabs, so the
        // head of the queue is the cheapest look still to buy.
        var prices = new Queue<int>(catalogue.BallConfigs.Skip(1).Concat<ItemConfig>(catalogue.TrailConfigs.Skip(1))
            .Concat(catalogue.BackConfigs.Skip(1)).Select(c => c.PurchasablePrice).Order());
        int balance = 0;
        var boughtAt = new List<int>();
        // When the authored levels run out, the index wraps over those from Level_18 on. With 24
        // authored levels, level 25 gives 17 + 0 % 7 = 17, which is Level_18, and level 32 gives
        // 17 + 7 % 7 = 17 again. There must be more than 17 authored levels, or the divisor is not
        // positive.
        for (int level = 1; level <= 40; level++)
        {
            // Past the authored levels the catalogue loops from level 18 on.
            int index = level <= levels.Length ? level - 1 : 17 + (level - 1 - levels.Length) % (levels.Length - 17);
            balance += levels[index].EarningAmount;
            // One level can pay for several looks, each recorded under that level. With a balance
            // of 100 and prices of 30, 40 and 50, the first two are bought and 30 is carried over.
            while (prices.Count > 0 && prices.Peek() <= balance)
            {
                balance -= prices.Dequeue();
                boughtAt.Add(level);
            }
        }

        // Over 40 levels, 13 purchases make one about every 3.1 levels and 20 make one every 2,
        // which is the pace the test's name promises.
        Assert.InRange(boughtAt.Count, 13, 20);
        Assert.True(boughtAt[0] <= 3, $"the first purchase waits until level {boughtAt[0]}");
        // A single gap may reach 4 levels, a little more than the average allows, so one dearer
        // item does not fail the test.
        for (int i = 1; i < boughtAt.Count; i++)
            Assert.True(boughtAt[i] - boughtAt[i - 1] <= 4, $"nothing new between levels {boughtAt[i - 1]} and {boughtAt[i]}");
        Assert.True(prices.Count > 0, "everything is bought by level 40: nothing is left to save for");
    }

    [Fact]
    public void Every_item_has_a_tile_picture_and_the_pictures_differ()
    {
        var (db, _) = Shipped();
        var items = db.All<ItemConfig>();

        var pictures = items.Select(i => i.IconPicture).ToList();

        Assert.All(pictures, Assert.NotNull);
        foreach (var picture in pictures)
        {
            var pixels = picture!.Texture.Pixels;
            int shown = 0;
            // Starts at the first alpha byte and steps a pixel at a time, counting those more than
            // half opaque. More than a twenty-fifth of the pixels must show: for a 64 × 64 picture
            // 4096 / 25 = 163, so at least 164.
            for (int i = 3; i < pixels.Length; i += 4) if (pixels[i] > 128) shown++;
            Assert.True(shown > pixels.Length / 4 / 25, $"{picture.Name} is almost empty");
        }
        // Arrays compare by reference, so the pixels are turned into Base64 text to group pictures
        // by content. Each group of equal pictures becomes a line of names that the failure
        // message can show.
        var same = pictures.GroupBy(p => Convert.ToBase64String(p!.Texture.Pixels)).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(p => p!.Name)));
        Assert.Empty(same);
    }

    [Theory]
    [InlineData("{\"$type\": \"BallItemConfig\", \"Id\": \"Ball_X\", \"Mesh\": \"Teapot\", \"Materials\": [{}]}", "Mesh: no ball mesh named 'Teapot'")]
    [InlineData("{\"$type\": \"BallItemConfig\", \"Id\": \"Ball_X\", \"Materials\": []}", "Materials: a ball skin needs at least one material")]
    [InlineData("{\"$type\": \"BallItemConfig\", \"Id\": \"Ball_X\", \"Materials\": [{\"Gloss\": 3}]}", "Gloss: expected 0 to 1, found 3")]
    [InlineData("{\"$type\": \"BackItemConfig\", \"Id\": \"\", \"PurchasablePrice\": 5}", "Id: expected the item's id")]
    [InlineData("{\"$type\": \"TrailItemConfig\", \"Id\": \"Ball_X\", \"PurchasablePrice\": -5}", "PurchasablePrice: expected a price of 0 or more, found -5")]
    [InlineData("{\"$type\": \"RocketBooster\", \"Id\": \"ROCKETS\", \"ItemType\": \"BOMBS\"}", "a booster's id is the name of its item type")]
    [InlineData("{\"$type\": \"MagnifierBooster\", \"Id\": \"MAGNIFIERS\", \"ItemType\": \"MAGNIFIERS\", \"Icon\": \"Lens\"}", "Icon: no picture named 'Lens'")]
    [InlineData("{\"$type\": \"BallItemConfig\", \"Id\": \"Ball_X\", \"Materials\": [{\"Pattern\": \"Paisley\"}]}", "Paisley")]
    [InlineData("{\"$type\": \"BallItemConfig\", \"Id\": \"Ball_X\", \"Mesh\": null, \"Materials\": [{}]}", "(line 1, Mesh): expected a name in quotes, found null")]
    [InlineData("{\"$type\": \"BallItemConfig\", \"Id\": null, \"Materials\": [{}]}", "(line 1, Id): expected a name in quotes, found null")]
    [InlineData("{\"$type\": \"BallItemConfig\", \"Id\": \"Coin\", \"Materials\": [{}]}", "Id: \"Coin\" is a key the save keeps for itself")]
    [InlineData("{\"$type\": \"TrailItemConfig\", \"Id\": \"LevelSaving\"}", "Id: \"LevelSaving\" is a key the save keeps for itself")]
    [InlineData("{\"$type\": \"BackItemConfig\", \"Id\": \"BOMBS\"}", "Id: \"BOMBS\" is a key the save keeps for itself")]
    [InlineData("{\"$type\": \"TrailItemConfig\", \"Id\": \"Ball_X\", \"PurchasablePrice\": 2147483647}", "PurchasablePrice: expected a price of at most 1000000, found 2147483647")]
    [InlineData("{\"$type\": \"RocketBooster\", \"Id\": \"BOMBS\", \"ItemType\": \"BOMBS\", \"PurchasablePrice\": 1000001}", "PurchasablePrice: expected a price of at most 1000000")]
    public void A_broken_item_is_refused_with_the_place_and_the_reason(string json, string expected)
    {
        using var folder = new GameContentFolder().Write("items/Ball_X.json", json);

        // Assert.Throws accepts only ContentException itself, so any other exception that escapes
        // the loader, such as one from a bad cast or a null, fails the test.
        var error = Assert.Throws<ContentException>(folder.Database().LoadAll);

        Assert.Equal("items/Ball_X.json", error.File);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// The rows sit outside the limits on each side: a pack holds 1 to 1000 boosters, and its
    /// discount multiplier must be above 0 and at most 1.
    /// </summary>
    [Theory]
    [InlineData("{\"AddingAmount\": 2147483647}", "Packs[0]", "AddingAmount: a pack holds at most 1000 boosters, not 2147483647")]
    [InlineData("{\"AddingAmount\": 0}", "Packs[0]", "AddingAmount: a pack holds at least one booster, not 0")]
    [InlineData("{\"AddingAmount\": 3, \"DiscountMultiplier\": 2}", "Packs[0]", "DiscountMultiplier: expected more than 0 and at most 1, found 2")]
    public void A_pack_outside_sane_bounds_is_refused_with_the_place(string pack, string path, string expected)
    {
        // The rocket and the catalogue around it are valid, so the pack spliced into the list is
        // the only thing to refuse.
        using var folder = new GameContentFolder()
            .Write("items/Rocket.json", "{\"$type\": \"RocketBooster\", \"Id\": \"BOMBS\", \"ItemType\": \"BOMBS\", \"PurchasablePrice\": 30}")
            .Write("items/BoosterCatalogue.json", "{\"$type\": \"BoosterCatalogue\", \"Boosters\": [\"Rocket\"],\n \"Packs\": [" + pack + "]}");

        var error = Assert.Throws<ContentException>(folder.Database().LoadAll);

        Assert.Equal("items/BoosterCatalogue.json", error.File);
        Assert.Equal(path, error.Path);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Two_items_of_one_id_in_different_tabs_are_refused()
    {
        // Trail_B is listed by its file name but carries the id Ball_A, so the clash appears only
        // when ids are compared across tabs. Its price of 40 keeps to the rule that just the first
        // item of a tab is free.
        using var folder = new GameContentFolder()
            .Write("items/Ball_A.json", "{\"$type\": \"BallItemConfig\", \"Id\": \"Ball_A\", \"Materials\": [{}]}")
            .Write("items/Trail_A.json", "{\"$type\": \"TrailItemConfig\", \"Id\": \"Trail_A\"}")
            .Write("items/Trail_B.json", "{\"$type\": \"TrailItemConfig\", \"Id\": \"Ball_A\", \"PurchasablePrice\": 40}")
            .Write("items/Back_A.json", "{\"$type\": \"BackItemConfig\", \"Id\": \"Back_A\"}")
            .Write("items/VisualCatalogue.json", "{\"$type\": \"VisualCatalogue\", \"BallConfigs\": [\"Ball_A\"], \"TrailConfigs\": [\"Trail_A\", \"Trail_B\"], \"BackConfigs\": [\"Back_A\"]}");

        var error = Assert.Throws<ContentException>(folder.Database().LoadAll);

        Assert.Equal("items/VisualCatalogue.json", error.File);
        Assert.Contains("TrailConfigs[1]: the id \"Ball_A\" is already used by BallConfigs[0]", error.Message);
    }

    [Fact]
    public void A_catalogue_whose_first_item_has_a_price_is_refused()
    {
        // Only the ball has a price. The trail and the background leave theirs out, which counts
        // as 0, so the error must point at BallConfigs[0].
        using var folder = new GameContentFolder()
            .Write("items/Ball_A.json", "{\"$type\": \"BallItemConfig\", \"Id\": \"Ball_A\", \"PurchasablePrice\": 10, \"Materials\": [{}]}")
            .Write("items/Trail_A.json", "{\"$type\": \"TrailItemConfig\", \"Id\": \"Trail_A\"}")
            .Write("items/Back_A.json", "{\"$type\": \"BackItemConfig\", \"Id\": \"Back_A\"}")
            .Write("items/VisualCatalogue.json", "{\"$type\": \"VisualCatalogue\", \"BallConfigs\": [\"Ball_A\"], \"TrailConfigs\": [\"Trail_A\"], \"BackConfigs\": [\"Back_A\"]}");

        var error = Assert.Throws<ContentException>(folder.Database().LoadAll);

        Assert.Equal("items/VisualCatalogue.json", error.File);
        Assert.Contains("BallConfigs[0]: the first item is every player's own look, so it must cost 0, not 10", error.Message);
    }
}
