using Carillon.Engine.Assets;
using Carillon.Engine.UI;
using Carillon.Game.Content.Looks;

namespace Carillon.Game.Shop;

/// <summary>A ball trail: which of the ball's trails is shown.</summary>
public sealed class TrailItemConfig : ItemConfig
{
    [ContentField] public BallTrailType TrailType { get; private set; }

    // The trail's looks are the code's, by type.
    protected override Sprite? makeIcon() =>
        ItemIcons.Kept(name, "trail " + (int)TrailType, shown => ItemIcons.Trail(shown, TrailLooks.Of((int)TrailType)));

    internal static TrailItemConfig Make(string id, int price, BallTrailType type)
    {
        var config = new TrailItemConfig { name = id, TrailType = type };
        config.Author(id, price);
        return config;
    }
}
