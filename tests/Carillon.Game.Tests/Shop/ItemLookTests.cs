/*
 * Compares the Look strings of items loaded from JSON. Each case swaps one piece of text in a base
 * file, loads both versions through LookOf and expects the looks to differ, or to match where only
 * a name changed. The last test pins the hash that turns a look into a name to fixed results.
 */
using Carillon.Game.Content.Looks;
using Carillon.Game.Shop;
using Carillon.Game.Tests.Content;

namespace Carillon.Game.Tests.Shop;

/// <summary>
/// What an item's kept tile picture is known by: every value of the item's file that changes the picture changes
/// its look, so an author's change is painted anew instead of showing last start's picture.
/// </summary>
public class ItemLookTests
{
    /// <summary>
    /// The cases find their text by exact match, spacing included. The opening quote in "Color"
    /// keeps that case from touching "CellColor".
    /// </summary>
    private const string Back = """{"$type": "BackItemConfig", "Id": "Back_Test", "PurchasablePrice": 10, "CellColor": "#C7B8FA", "Material": {"Name": "Blush", "Color": "#FCCCD6", "Gloss": 0.4, "Glow": 0, "Pattern": "Plain", "PatternColor": "#FFFFFF", "PatternRepeat": 6}}""";

    /// <summary>
    /// Only the first material states a gloss, so the gloss case changes that one alone.
    /// </summary>
    private const string Ball = """{"$type": "BallItemConfig", "Id": "Ball_Test", "PurchasablePrice": 10, "Mesh": "Smooth", "Materials": [{"Name": "Body", "Color": "#7A5CF0", "Gloss": 0.6}, {"Name": "Band", "Color": "#FFFFFF"}]}""";

    /// <summary>
    /// The steps are small on purpose: 0.4 to 0.41, or two digits added to a colour, must not be
    /// lost by rounding or shortening.
    /// </summary>
    [Theory]
    [InlineData("\"CellColor\": \"#C7B8FA\"", "\"CellColor\": \"#C7B8FB\"")]
    [InlineData("\"Color\": \"#FCCCD6\"", "\"Color\": \"#FCCCD6F0\"")]
    [InlineData("\"Gloss\": 0.4", "\"Gloss\": 0.41")]
    [InlineData("\"Glow\": 0", "\"Glow\": 0.5")]
    [InlineData("\"Pattern\": \"Plain\"", "\"Pattern\": \"Stripes\"")]
    [InlineData("\"PatternColor\": \"#FFFFFF\"", "\"PatternColor\": \"#FFFFFE\"")]
    [InlineData("\"PatternRepeat\": 6", "\"PatternRepeat\": 7")]
    public void Each_value_a_background_is_painted_from_changes_its_look(string from, string to)
    {
        Assert.NotEqual(LookOf<BackItemConfig>(Back), LookOf<BackItemConfig>(Back.Replace(from, to)));
    }

    /// <summary>
    /// The last case removes the second material together with its leading comma, so the JSON stays
    /// valid and only the number of materials changes.
    /// </summary>
    [Theory]
    [InlineData("\"Mesh\": \"Smooth\"", "\"Mesh\": \"Faceted\"")]
    [InlineData("\"Color\": \"#7A5CF0\"", "\"Color\": \"#7A5CF1\"")]
    [InlineData("\"Gloss\": 0.6", "\"Gloss\": 0.5")]
    [InlineData(", {\"Name\": \"Band\", \"Color\": \"#FFFFFF\"}", "")]
    public void Each_value_a_ball_skin_is_painted_from_changes_its_look(string from, string to)
    {
        Assert.NotEqual(LookOf<BallItemConfig>(Ball), LookOf<BallItemConfig>(Ball.Replace(from, to)));
    }

    [Fact]
    public void A_material_renamed_keeps_its_look()
    {
        Assert.Equal(LookOf<BackItemConfig>(Back), LookOf<BackItemConfig>(Back.Replace("\"Blush\"", "\"Rose\"")));
    }

    // A string's own hash code changes from run to run; the kept picture's name must not.
    [Theory]
    [InlineData("", "cbf29ce484222325")]
    [InlineData("a", "af63dc4c8601ec8c")]
    public void A_look_is_named_the_same_on_every_run(string look, string expected)
    {
        // Two calls within one run would agree even with a hash seeded per process, so the result
        // is compared with a literal.
        Assert.Equal(expected, ItemIcons.LookHash(look));
    }

    /// <summary>
    /// The item is fetched by its file name, "Item", not by the Id inside the JSON. Look is read
    /// from the concrete config type, so a new item type needs its own arm here or the call throws.
    /// </summary>
    private static string LookOf<T>(string json) where T : ItemConfig
    {
        using var folder = new GameContentFolder().Write("items/Item.json", json);
        var item = folder.Database().Get<T>("Item");
        return item switch
        {
            BackItemConfig back => back.Look,
            BallItemConfig ball => ball.Look,
            _ => throw new InvalidOperationException(typeof(T).Name),
        };
    }
}
