using Carillon.Engine.Assets;

namespace Carillon.Game.Config;

/// <summary>How paid coins fly into the wallet and how the wallet's counter reacts to them.</summary>
public partial class CollectableAnimationData : ConfigAsset
{
    public SendingData SendingAnimationData { get; init; } = new();

    public WalletData WalletAnimationData { get; init; } = new();

    private static readonly CollectableAnimationData s_Unauthored = new() { name = "(unauthored coin flight)" };

    /// <summary>The configuration's coin animation; the record defaults while none is loaded or named.</summary>
    public static CollectableAnimationData Current =>
        GameConfig.Instance?.CollectableData.CollectableAnimationData ?? s_Unauthored;
}
