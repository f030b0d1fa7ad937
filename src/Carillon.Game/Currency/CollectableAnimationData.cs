using Carillon.Engine.Assets;

namespace Carillon.Game.Currency;

/// <summary>How paid coins fly into the wallet and how the wallet's counter reacts to them.</summary>
public partial class CollectableAnimationData : ConfigAsset
{
    public SendingData SendingAnimationData { get; init; } = new();

    public WalletData WalletAnimationData { get; init; } = new();
}
