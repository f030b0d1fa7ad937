using Carillon.Engine.Tweening;

namespace Carillon.Game.Config;

public partial class CollectableAnimationData
{
    /// <summary>The settle after the burst; its ease shapes the coin's whole timeline.</summary>
    public class SecondStageData
    {
        public float Time { get; init; } = 0.2f;

        public float ScaleFactor { get; init; } = 1f;

        public EaseKind ScaleEase { get; init; } = EaseKind.InSine;
    }
}
