using Carillon.Game.Config;
using Carillon.Game.Currency;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;
using Carillon.Game.Shop;
using Carillon.Game.Tutorials;

namespace Carillon.Game.Startup;

/// <summary>
/// Every asset class a content file may name, for the start's content read. Listed rather than found by looking
/// through the game's assembly: that look loads each of its several hundred types, milliseconds of the start.
/// </summary>
public static class GameAssetTypes
{
    public static readonly IReadOnlyList<Type> All = new[]
    {
        typeof(GameConfig),
        typeof(LevelData),
        typeof(CollectableAnimationData),
        typeof(NoteVisualConfig),
        typeof(CornerShapeConfig),
        typeof(BlockShapeConfig),
        typeof(BlockedCornerShapeConfig),
        typeof(VisualCatalogue),
        typeof(BallItemConfig),
        typeof(TrailItemConfig),
        typeof(BackItemConfig),
        typeof(BoosterCatalogue),
        typeof(RocketBooster),
        typeof(MagnifierBooster),
        typeof(TutorialData),
    };
}
