/*
 * Timing, scale and ease of a coin's last flight; SendingData starts with these defaults, which an
 * initialiser can replace.
 */
using Carillon.Engine.Tweening;

namespace Carillon.Game.Config;

public partial class CollectableAnimationData
{
    /// <summary>The flight into the wallet's icon.</summary>
    public class ThirdStageData
    {
        public float Time { get; init; } = 0.5f;

        public float ScaleFactor { get; init; } = 0.6f;

        public EaseKind Ease { get; init; } = EaseKind.InSine;
    }
}
