using Carillon.Engine.Tweening;

namespace Carillon.Game.Config;

public partial class CollectableAnimationData
{
    /// <summary>The burst out of the start point.</summary>
    public class FirstStageData
    {
        public float Time { get; init; } = 0.15f;

        public float ScaleFactor { get; init; } = 0.8f;

        /// <summary>Added to every burst offset, so the coins burst upwards by default.</summary>
        public Vec2 Offset { get; init; } = new(0f, 100f);

        public EaseKind ScaleEase { get; init; } = EaseKind.OutBack;

        public EaseKind MoveEase { get; init; } = EaseKind.OutQuad;
    }
}
