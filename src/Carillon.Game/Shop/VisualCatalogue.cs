using Carillon.Engine.Assets;

namespace Carillon.Game.Shop;

/// <summary>
/// The authored order of the visual shop: the ball skins, trails and backgrounds in the order their tiles show.
/// The first of each list is owned from the start (it costs nothing) and is the look of a fresh game.
/// </summary>
public sealed class VisualCatalogue : ConfigAsset, IValidatedContent
{
    [ContentField] public BallItemConfig[] BallConfigs { get; private set; } = Array.Empty<BallItemConfig>();

    [ContentField] public TrailItemConfig[] TrailConfigs { get; private set; } = Array.Empty<TrailItemConfig>();

    [ContentField] public BackItemConfig[] BackConfigs { get; private set; } = Array.Empty<BackItemConfig>();

    /// <summary>
    /// Every item of the three tabs: the balls, then the trails, then the backgrounds. Copied by hand: the scene is
    /// built without loading the query library.
    /// </summary>
    public ItemConfig[] AllItems()
    {
        var all = new ItemConfig[BallConfigs.Length + TrailConfigs.Length + BackConfigs.Length];
        BallConfigs.CopyTo(all, 0);
        TrailConfigs.CopyTo(all, BallConfigs.Length);
        BackConfigs.CopyTo(all, BallConfigs.Length + TrailConfigs.Length);
        return all;
    }

    public string? FindContentProblem() =>
        check(nameof(BallConfigs), BallConfigs) ?? check(nameof(TrailConfigs), TrailConfigs) ?? check(nameof(BackConfigs), BackConfigs)
        ?? acrossTabs();

    // Every bought flag is kept under the item's id, whatever its tab: two items of one id would be bought together.
    private string? acrossTabs()
    {
        var tabs = new[] { (nameof(BallConfigs), BallConfigs), (nameof(TrailConfigs), (ItemConfig[])TrailConfigs), (nameof(BackConfigs), (ItemConfig[])BackConfigs) };
        for (int t = 1; t < tabs.Length; t++)
        {
            var (field, configs) = tabs[t];
            for (int i = 0; i < configs.Length; i++)
                for (int u = 0; u < t; u++)
                {
                    var (otherField, others) = tabs[u];
                    for (int j = 0; j < others.Length; j++)
                        if (others[j].Id == configs[i].Id) return $"{field}[{i}]: the id \"{configs[i].Id}\" is already used by {otherField}[{j}]";
                }
        }
        return null;
    }

    private static string? check(string field, ItemConfig[] configs)
    {
        if (configs.Length == 0) return $"{field}: a tab needs at least one item";
        for (int i = 0; i < configs.Length; i++)
        {
            if (configs[i] is null) return $"{field}[{i}]: expected the name of an item";
            for (int j = 0; j < i; j++)
                if (configs[j].Id == configs[i].Id) return $"{field}[{i}]: the id \"{configs[i].Id}\" is already used by {field}[{j}]";
        }
        if (configs[0].PurchasablePrice != 0)
            return $"{field}[0]: the first item is every player's own look, so it must cost 0, not {configs[0].PurchasablePrice}";
        return null;
    }
}
