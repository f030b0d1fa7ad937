using System.Diagnostics.CodeAnalysis;
using Carillon.Engine.Assets;
using Carillon.Engine.Rendering;
using Carillon.Engine.Values;
using Carillon.Game.Config;
using Carillon.Game.Content.Looks;
using Carillon.Game.Core;
using Carillon.Game.Levels;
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
        Asset<GameConfig>(),
        Asset<LevelData>(),
        Asset<CollectableAnimationData>(),
        Asset<NoteVisualConfig>(),
        Asset<CornerShapeConfig>(),
        Asset<BlockShapeConfig>(),
        Asset<BlockedCornerShapeConfig>(),
        Asset<VisualCatalogue>(),
        Asset<BallItemConfig>(),
        Asset<TrailItemConfig>(),
        Asset<BackItemConfig>(),
        Asset<BoosterCatalogue>(),
        Asset<RocketBooster>(),
        Asset<MagnifierBooster>(),
        Asset<TutorialData>(),
    };

    /// <summary>
    /// Every record an asset holds that the content reader makes and fills: never listed to the reader, which finds
    /// them through the assets' fields, but named here so that a trimmed game keeps their fields and constructors.
    /// </summary>
    public static readonly IReadOnlyList<Type> Records = new[]
    {
        Record<InputVariablesEditor>(),
        Record<AudioVariablesEditor>(),
        Record<CollectableVariablesEditor>(),
        Record<PopupVariablesEditor>(),
        Record<PopupVariablesEditor.ShopData>(),
        Record<GameplayVariablesEditor>(),
        Record<GameplayVariablesEditor.MelodyData>(),
        Record<GameConfigBase.InputVariablesEditorBase.JoystickData>(),
        Record<InputData>(),
        Record<LayerData>(),
        Record<NoteMainData>(),
        Record<NoteMainData.NoteData>(),
        Record<List<NoteMainData.NoteData>>(),
        Record<SpawnerData>(),
        Record<MultiDimensionalItemArray<CellData>>(),
        Record<CellData>(),
        Record<CollectableAnimationData.SendingData>(),
        Record<CollectableAnimationData.WalletData>(),
        Record<CollectableAnimationData.FirstStageData>(),
        Record<CollectableAnimationData.SecondStageData>(),
        Record<CollectableAnimationData.ThirdStageData>(),
        Record<CollectableAnimationData.FinalStageData>(),
        Record<CollectableAnimationData.RandomRangeDelay>(),
        Record<CollectableAnimationData.PunchData>(),
        Record<DelayCurve>(),
        Record<LookMaterial>(),
        Record<BoosterPack>(),
        Record<VisualData<Rgba>>(),
        Record<VisualData<string>>(),
        Record<VisualData<float>>(),
        Record<AnimationKey>(),
    };

    // Named through an annotated type argument, so a trimmed game keeps what the content reader reaches on each.
    private static Type Asset<[DynamicallyAccessedMembers(ContentMemberAccess.Members)] T>() where T : ConfigAsset => typeof(T);

    private static Type Record<[DynamicallyAccessedMembers(ContentMemberAccess.Members)] T>() => typeof(T);
}
