namespace Carillon.Game.Config;

public partial class CollectableAnimationData
{
    /// <summary>The wallet's punches: one for its number, one for its coin icon.</summary>
    public class WalletData
    {
        public PunchData AmountAnimation { get; init; } = new();

        public PunchData IconAnimation { get; init; } = new();
    }
}
